"""The frozen woods' set pieces: a pine in tiers with snow lying on each, and a boulder capped with snow."""
import math

from setkit import NONE, Piece, X, Z, mix, noise, rgb, shade  # noqa: F401

NEEDLES = rgb(44, 84, 60)
DEEP = rgb(26, 52, 40)
SNOW = rgb(238, 242, 250)
BARK = rgb(96, 72, 56)
ROCK = rgb(132, 134, 140)


def pine():
    """5.5 m tall: a trunk and five drooping tiers of needles, each with snow on its upper face and ragged points."""
    p = Piece(31, [("needles", (1, 1, 1)), ("wood", (1, 1, 1))])
    p.grime = 0.15
    p.cylinder((0, 0, 0), 0.3, 1.9, 7, BARK, 1, top_radius=0.2, caps=False)
    p.cylinder((0, 1.9, 0), 0.2, 3.5, 6, shade(BARK, 0.8), 1, top_radius=0.05, caps=False)
    tiers = [(1.2, 1.4, 1.45), (2.0, 1.15, 1.3), (2.8, 0.9, 1.15), (3.55, 0.66, 1.0), (4.25, 0.42, 1.25)]
    sides = 10
    for i, (y, r, rise) in enumerate(tiers):
        def ragged(a, r=r, i=i):
            k = round(a / (2 * math.pi) * sides)
            return 1.0 if k % 2 == 0 else 0.78 + 0.08 * math.sin(i * 3.1 + k)

        def clumps(tint, r=r, i=i):
            # Snow lies on the boughs' points and leaves the needles showing between them.
            def shape(a):
                k = round(a / (2 * math.pi) * sides)
                lying = (k + i) % 3 != 0
                return (1.0 if k % 2 == 0 else 0.85, mix(NEEDLES, SNOW, tint if lying else tint * 0.3))
            return shape
        p.tube([((0, y - 0.15, 0), X, Z, r * 0.5, r * 0.5, DEEP, NONE),
                ((0, y, 0), X, Z, r, r, NEEDLES, NONE, ragged),
                ((0, y + 0.12, 0), X, Z, r * 0.9, r * 0.9, NEEDLES, NONE, clumps(0.85)),
                ((0, y + rise * 0.55, 0), X, Z, r * 0.42, r * 0.42, NEEDLES, NONE, clumps(0.6)),
                ((0, y + rise, 0), X, Z, 0.04, 0.04, mix(SNOW, NEEDLES, 0.3), NONE)],
               sides, cap_start=True, cap_end=True, phase=0.5 * (i % 2) / sides)
    return p


def boulder():
    """A rock 2 m across (the ball it stands for, its middle 0.8 m up), sunk a little, with snow on its top."""
    p = Piece(32, [("stone", (1, 1, 1))])
    p.grime = 0.25

    def deform(loc):
        x, y, z = loc
        n = noise((x * 1.3, y * 1.3, z * 1.3), 1.6, 9) - 0.5
        f = 1.0 + 0.28 * n
        return (x * f, y * 0.92 * f, z * f)

    def colour(loc, base):
        up = loc[1]
        c = shade(base, 0.85 + 0.3 * noise(loc, 3.0, 4))
        return mix(c, SNOW, max(0.0, min(1.0, (up - 0.45) * 3.0)))

    p.ellipsoid((0, 0.8, 0), ((1, 0, 0), (0, 1, 0), (0, 0, 1)), (1.0, 1.0, 1.0), 11, 7, ROCK, NONE, deform=deform, colour=colour)
    # Cut the sunken part at the ground so the piece stands on y = 0.
    p.verts = [(v[0], max(v[1], 0.0), v[2]) for v in p.verts]
    return p


PIECES = (
    ("Pine", pine, 600, True),
    ("Boulder", boulder, 300, True),
)


def cabin():
    """A log cabin 6 wide, 3 high at the eaves and 5 deep, the door at +Z, snow on its roof and a stone chimney."""
    p = Piece(33, [("planks", (1, 1, 1)), ("trim", (1, 1, 1))])
    logs = rgb(150, 110, 80)
    p.marks.append(((3, 0.2, 2.5), 1.2, rgb(80, 70, 60), 0.6))
    p.block((-3, 0, -2.5), (3, 3, 2.5), logs)
    # Log ends standing out at the corners, courses along the walls.
    for k in range(6):
        y = 0.25 + k * 0.5
        for x in (-3, 3):
            for z in (-2.5, 2.5):
                p.block((x - 0.18, y - 0.2, z - 0.18), (x + 0.18, y + 0.2, z + 0.18), shade(logs, 0.8), 1)
        for side in (-1, 1):
            p.block((-3, y - 0.04, side * 2.5 - 0.03), (3, y + 0.04, side * 2.5 + 0.03), shade(logs, 0.7), 1)
    p.gable(-3, 3, 3, 4.6, -2.5, 2.5, shade(logs, 0.95))
    p.slab_roof(-3, 3, 3, 4.6, -2.5, 2.5, 0.2, rgb(236, 240, 248), 1, over=0.4)
    p.block((-0.6, 0, 2.5), (0.6, 2.1, 2.56), rgb(80, 56, 40), 1)
    p.block((1.4, 1.1, 2.5), (2.4, 1.9, 2.55), rgb(236, 190, 110), 1)
    p.block((1.3, 1.0, 2.5), (2.5, 1.1, 2.62), shade(logs, 0.7), 1)
    p.block((-2.6, 0, -1.6), (-1.8, 5.4, -0.8), rgb(120, 118, 120), 1)
    p.block((-2.7, 5.3, -1.7), (-1.7, 5.5, -0.7), rgb(236, 240, 248), 1)
    return p


PIECES = PIECES + (("Cabin", cabin, 600, True),)
