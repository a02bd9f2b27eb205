"""The farm's set pieces: a plank barn with a gambrel-free gable roof and braced doors, a round hay bale, a post and
rail fence, a windpump's lattice tower with its bladed wheel, and a patch of standing corn."""
import math
import random

from setkit import NONE, Piece, X, Z, mix, noise, rgb, shade  # noqa: F401

RED = rgb(150, 44, 34)
WHITE = rgb(226, 220, 204)
ROOF = rgb(150, 140, 134)
STRAW = rgb(214, 182, 98)
GREYWOOD = rgb(150, 128, 100)
STEEL = rgb(170, 172, 170)


def barn():
    """8 x 5 x 6 m walls (the collider), the gable ends facing +X and -X, the ridge 2.6 m over the eaves."""
    p = Piece(11, [("planks", (1, 1, 1)), ("roof", (1, 1, 1)), ("trim", (1, 1, 1))])
    roof, trim = 1, 2
    p.marks.append(((4, 0.2, 0), 2.2, rgb(70, 50, 36), 0.5))
    p.marks.append(((-4, 0.2, 0), 2.2, rgb(70, 50, 36), 0.5))
    p.block((-4, 0, -3), (4, 5, 3), RED, top=shade(RED, 1.05))
    p.block((-4.04, 0, -3.04), (4.04, 0.45, 3.04), rgb(96, 88, 80), trim)
    p.gable(-4, 4, 5, 7.6, -3, 3, RED)
    p.slab_roof(-4, 4, 5, 7.6, -3, 3, 0.16, ROOF, roof, over=0.35)
    p.block((-4.4, 7.55, -0.12), (4.4, 7.8, 0.12), shade(ROOF, 0.8), roof)
    # White corner boards and the gable's edge.
    for x in (-4, 4):
        for z in (-3, 3):
            p.block((x - 0.1, 0.45, z - 0.1), (x + 0.1, 5, z + 0.1), WHITE, trim)
        for z0, z1 in ((-3, 0), (3, 0)):
            p.beam((x + 0.05 * (1 if x > 0 else -1), 5, z0 * 1.08), (x + 0.05 * (1 if x > 0 else -1), 7.75, z1), 0.18, WHITE, trim)
    for x, face in ((4, 1), (-4, -1)):
        fx = x + face * 0.06
        # The big double door, framed and braced in white, a hay-loft door over it.
        p.block((min(x, fx), 0.05, -1.5), (max(x, fx), 3.6, 1.5), shade(RED, 0.78), 0)
        ex = x + face * 0.12
        for z in (-1.55, 0, 1.55):
            p.block((min(fx, ex), 0.05, z - 0.09), (max(fx, ex), 3.65, z + 0.09), WHITE, trim)
        p.block((min(fx, ex), 3.55, -1.6), (max(fx, ex), 3.75, 1.6), WHITE, trim)
        for z0, z1 in ((-1.5, 0), (0, 1.5)):
            p.beam((ex, 0.15, z0), (ex, 3.5, z1), 0.12, WHITE, trim)
            p.beam((ex, 0.15, z1), (ex, 3.5, z0), 0.12, WHITE, trim)
        if face > 0:
            p.block((min(x, fx), 5.0, -0.7), (max(x, fx), 6.3, 0.7), shade(RED, 0.6), 0)
            p.block((min(fx, ex), 4.9, -0.8), (max(fx, ex), 6.4, 0.8), WHITE, trim)
            p.block((min(fx, ex) - 0.3 * (face < 0), 6.45, -0.1), (max(fx, ex) + 0.5, 6.6, 0.1), shade(GREYWOOD, 0.7), trim)
    # Two small windows on each long side.
    for z, face in ((3, 1), (-3, -1)):
        for x in (-2.2, 2.2):
            fz = z + face * 0.05
            p.block((x - 0.5, 2.6, min(z, fz)), (x + 0.5, 3.5, max(z, fz)), WHITE, trim)
            gz = z + face * 0.08
            p.block((x - 0.38, 2.72, min(z, gz)), (x + 0.38, 3.38, max(z, gz)), rgb(40, 44, 52), trim)
    return p


def hay_bale():
    """A round bale standing on end: 1.8 m across, 1.3 m high, twine round it and a swirl on top."""
    p = Piece(12, [("hay", (1, 1, 1))])
    p.grime = 0.3
    sides = 16

    def streaks(c):
        def shape(a):
            k = round(a / (2 * math.pi) * sides) % sides
            f = 0.93 + 0.14 * noise((k * 1.7, 0, 0), 1.0, 5)
            return (1.0 + 0.015 * math.sin(a * 5), shade(c, f))
        return shape

    dark = shade(STRAW, 0.72)
    twine = rgb(150, 110, 70)
    rings = [(0.0, 0.83, dark), (0.08, 0.9, STRAW), (0.42, 0.91, STRAW), (0.45, 0.915, twine), (0.49, 0.91, STRAW),
             (0.83, 0.91, STRAW), (0.86, 0.915, twine), (0.9, 0.91, STRAW), (1.2, 0.9, STRAW), (1.28, 0.8, shade(STRAW, 1.08))]
    p.tube([((0, h, 0), X, Z, r, r, c, NONE, streaks(c)) for h, r, c in rings], sides, cap_start=True, cap_end=False)
    # The top: rings of the roll drawn in, darker in the middle.
    top = [(1.28, 0.8, shade(STRAW, 1.08)), (1.31, 0.55, shade(STRAW, 0.9)), (1.33, 0.28, shade(STRAW, 1.0)), (1.34, 0.06, shade(STRAW, 0.7))]
    p.tube([((0, h, 0), X, Z, r, r, c, NONE) for h, r, c in top], sides, cap_start=False, cap_end=True)
    return p


def fence():
    """Eight metres of post and rail, 1.2 m high, along X; one rail has dropped at an end."""
    p = Piece(13, [("wood", (1, 1, 1))])
    p.grime = 0.3
    for i, x in enumerate((-3.92, -1.96, 0.0, 1.96, 3.92)):
        lean = 0.04 * math.sin(i * 2.3)
        top = shade(GREYWOOD, 0.92 + 0.1 * math.sin(i))
        p.beam((x, 0.0, -0.045), (x + lean, 1.22, -0.045), 0.15, top)
    for k, y in enumerate((0.35, 0.7, 1.05)):
        col = shade(GREYWOOD, 1.0 + 0.06 * k)
        if k == 1:
            p.beam((-4.0, y, 0.075), (1.96, y + 0.02, 0.075), 0.09, col)
            p.beam((1.96, y, 0.075), (3.7, 0.05, 0.075), 0.09, shade(col, 0.85))
        else:
            p.beam((-4.0, y, 0.075), (4.0, y - 0.02 * k, 0.075), 0.09, col)
    return p


def windmill_tower():
    """A windpump's four-legged steel tower, 9 m to its head; the wheel is its own piece, hung at (0, 8.6, -0.8)."""
    p = Piece(14, [("metal", (1, 1, 1))])
    base, top, height = 0.55, 0.2, 8.3

    def leg(sx, sz, y):
        r = base + (top - base) * (y / height)
        return (sx * r, y, sz * r)

    corners = ((-1, -1), (1, -1), (1, 1), (-1, 1))
    for sx, sz in corners:
        p.beam(leg(sx, sz, 0), leg(sx, sz, height), 0.08, STEEL)
    levels = (0.0, 2.2, 4.2, 6.0, 7.4, height)
    for a, b in zip(levels, levels[1:]):
        for i in range(4):
            (ax, az), (bx, bz) = corners[i], corners[(i + 1) % 4]
            p.beam(leg(ax, az, b), leg(bx, bz, b), 0.05, shade(STEEL, 0.9))
            p.beam(leg(ax, az, a), leg(bx, bz, b), 0.035, shade(STEEL, 0.8))
    p.block((-0.45, height, -0.45), (0.45, height + 0.08, 0.45), shade(STEEL, 0.7))
    # The head: a gearbox under the wheel's shaft, and the tail vane reaching back.
    p.block((-0.15, height + 0.08, -0.7), (0.15, height + 0.45, 0.35), shade(STEEL, 0.75))
    p.beam((0, 8.6, 0.3), (0, 8.7, 2.4), 0.06, shade(STEEL, 0.8))
    p.quad((0, 8.2, 1.6), (0, 8.2, 2.9), (0, 9.3, 2.9), (0, 9.1, 1.6), rgb(180, 60, 40), both=True)
    p.beam((0, 0.0, 0), (0, 8.3, 0), 0.03, shade(STEEL, 0.6))
    return p


def windmill_wheel():
    """The windpump's wheel, turning about Z round its hub at the origin: sixteen tilted blades between two rings."""
    p = Piece(15, [("metal", (1, 1, 1))])
    p.cylinder((0, 0, 0), 0.22, 0.1, 8, shade(STEEL, 0.6))
    n = 16
    inner, outer = 0.55, 2.3
    for k in range(n):
        a = 2 * math.pi * k / n
        u = (math.cos(a), math.sin(a), 0)
        t = (-math.sin(a), math.cos(a), 0)
        w0, w1 = 0.16, 0.34
        tilt = 0.45

        def at(r, w):
            return (u[0] * r + t[0] * w, u[1] * r + t[1] * w, w * tilt)
        col = WHITE if k % 4 else rgb(180, 60, 40)
        p.quad(at(inner, -w0), at(outer, -w1), at(outer, w1), at(inner, w0), col, both=True)
        p.beam((u[0] * 0.2, u[1] * 0.2, 0), (u[0] * outer, u[1] * outer, 0), 0.04, shade(STEEL, 0.7))
    for r in (inner, outer):
        for k in range(n):
            a0, a1 = 2 * math.pi * k / n, 2 * math.pi * (k + 1) / n
            p.beam((math.cos(a0) * r, math.sin(a0) * r, 0), (math.cos(a1) * r, math.sin(a1) * r, 0), 0.05, shade(STEEL, 0.8))
    return p


def crops():
    """A patch of standing corn 8 m along X and 5 m deep: five rows of stalks 1.35 to 1.75 m high on ridges of earth,
    each stalk a three-sided pole with three leaves arching off it and a pale tassel on top. The leaves are cards
    with a face each way, so they show from both sides; nothing in the patch collides."""
    p = Piece(37, [("trim", (1, 1, 1)), ("dirt", (1, 1, 1))])
    p.grime = 0.25
    rng = random.Random(37)
    stalk, leaf, dry, tassel = rgb(92, 118, 46), rgb(112, 146, 52), rgb(176, 156, 84), rgb(206, 178, 104)
    for z in (-2.0, -1.0, 0.0, 1.0, 2.0):
        p.gable(-4.0, 4.0, 0.0, 0.14, z - 0.28, z + 0.28, rgb(120, 96, 70), 1)
        for k in range(13):
            x = -3.75 + k * 0.625 + rng.uniform(-0.12, 0.12)
            zz = z + rng.uniform(-0.08, 0.08)
            h = rng.uniform(1.35, 1.75)
            p.cylinder((x, 0.1, zz), 0.028, h * 0.9 - 0.1, 3, stalk, top_col=shade(leaf, 1.05), caps=False, phase=rng.random())
            p.cone((x, h * 0.9, zz), (x, h, zz), 0.05, 3, tassel, NONE, tip_col=shade(tassel, 1.15))
            turn = rng.uniform(0, 2 * math.pi)
            for i, up in enumerate((0.3, 0.5, 0.68)):
                a = turn + i * 2.3
                d = (math.cos(a), 0, math.sin(a))
                side = (-d[2], 0, d[0])
                length = rng.uniform(0.45, 0.62)
                y = h * up
                base = (x, y, zz)
                mid = (x + d[0] * length * 0.5, y + 0.14, zz + d[2] * length * 0.5)
                tip = (x + d[0] * length, y - 0.06, zz + d[2] * length)
                w = 0.07
                ml = (mid[0] + side[0] * w, mid[1], mid[2] + side[2] * w)
                mr = (mid[0] - side[0] * w, mid[1], mid[2] - side[2] * w)
                col = dry if rng.random() < 0.3 else leaf
                p.quad(base, ml, tip, mr, col, both=True)
                # The tips catch the low sun: paler than where the leaf joins the stalk.
                p.cols[-6] = p.cols[-3] = shade(col, 1.25)
    return p


PIECES = (
    ("Crops", crops, 1600, True),
    ("Barn", barn, 900, True),
    ("HayBale", hay_bale, 500, True),
    ("Fence", fence, 200, True),
    ("WindmillTower", windmill_tower, 800, True),
    ("WindmillWheel", windmill_wheel, 900, False),
)
