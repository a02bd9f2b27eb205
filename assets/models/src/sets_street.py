"""The city's working props: the hologram's projector base, and the freight lift's deck, its masts and its head."""
import math

from setkit import NONE, Piece, X, Z, rgb, shade  # noqa: F401

CYAN = rgb(70, 220, 255)
HAZARD = rgb(232, 182, 30)
BLACK = rgb(30, 30, 32)


def _along(p, a, r, y, tangent_half, up_half, depth_half, col, mat):
    """A small box set into a round wall at angle a and radius r, turned to face out."""
    c, s = math.cos(a), math.sin(a)
    p.box((c * r, y, s * r), ((-s, 0, c), (0, 1, 0), (c, 0, s)), (tangent_half, up_half, depth_half), col, NONE, mat)


def holo_base():
    """The hologram's projector, 2.2 m across and 0.5 m to its deck: a stepped steel drum on a skirt, vents round
    its side over a band of light, a glowing lens sunk in the deck and three emitter prongs leaning in over it.
    Slot 2 glows in the hologram's cyan."""
    p = Piece(81, [("metal", (1, 1, 1)), ("trim", (1, 1, 1)), ("glow", CYAN, {"emit": CYAN})])
    p.grime = 0.2
    steel = rgb(118, 124, 134)
    sides = 16
    # The drum: a skirt, a body narrowing to a rolled lip, and the deck's ring round the lens.
    p.stack((0, 0, 0), [(0.0, 1.1, shade(steel, 0.55)), (0.1, 1.1, shade(steel, 0.7)), (0.12, 1.02, steel),
                        (0.38, 0.95, steel), (0.42, 0.99, shade(steel, 1.15)), (0.47, 0.97, shade(steel, 1.1)),
                        (0.5, 0.88, shade(steel, 0.9)), (0.5, 0.64, shade(steel, 0.8))], sides, caps=False)
    # The lens: a glowing lip and a dish, brightest in its middle, sunk a little under the deck.
    p.stack((0, 0, 0), [(0.5, 0.64, shade(CYAN, 0.7)), (0.52, 0.6, CYAN), (0.46, 0.55, shade(CYAN, 0.8))], sides, mat=2)
    # A band of light round the body, just proud of it.
    p.stack((0, 0, 0), [(0.15, 1.035, CYAN), (0.2, 1.03, CYAN)], sides, mat=2, caps=False)
    # Vents between the band and the lip.
    for k in range(8):
        _along(p, (k + 0.5) * math.pi / 4, 0.985, 0.3, 0.13, 0.05, 0.03, shade(BLACK, 1.2), 1)
    # Three prongs leaning in from the deck's edge, each with a glowing emitter at its tip.
    for k in range(3):
        a = math.pi / 2 + k * 2 * math.pi / 3
        c, s = math.cos(a), math.sin(a)
        p.beam((c * 0.86, 0.45, s * 0.86), (c * 0.74, 0.86, s * 0.74), 0.07, shade(steel, 0.7), 1)
        p.block((c * 0.74 - 0.05, 0.84, s * 0.74 - 0.05), (c * 0.74 + 0.05, 0.92, s * 0.74 + 0.05), CYAN, 2)
    return p


def lift_deck():
    """The freight lift's deck, 3 m square and 0.2 m thick: a steel grating over a dark bed inside a rim striped in
    yellow and black, a guard rail along its back (-Z) and a call panel on the rail's post."""
    p = Piece(82, [("metal", (1, 1, 1)), ("trim", (1, 1, 1)), ("glow", rgb(255, 70, 50), {"emit": rgb(255, 70, 50)})])
    p.grime = 0.3
    steel = rgb(120, 124, 130)
    h, rim = 1.5, 0.18
    top = 0.2
    # The bed the grating lies on, dark so the bars read against it.
    p.block((-h, 0, -h), (h, top - 0.06, h), shade(steel, 0.45))
    # The rim: four bars round the edge in yellow, black bands slanted across their tops as on a loading edge.
    inner = h - rim
    for lo, hi in (((-h, 0, -h), (h, top, -inner)), ((-h, 0, inner), (h, top, h)),
                   ((-h, 0, -inner), (-inner, top, inner)), ((inner, 0, -inner), (h, top, inner))):
        p.block(lo, hi, HAZARD, 1)
    y = top + 0.003
    slant = 0.12
    for edge in range(4):
        length = 2 * h if edge < 2 else 2 * inner
        bands = 11 if edge < 2 else 9
        w = length / bands
        for k in range(1, bands, 2):
            a = -length / 2 + k * w
            b = a + w
            if edge == 0:
                q = ((a, y, -h), (a + slant, y, -inner), (b + slant, y, -inner), (b, y, -h))
            elif edge == 1:
                q = ((a + slant, y, inner), (a, y, h), (b, y, h), (b + slant, y, inner))
            elif edge == 2:
                q = ((-h, y, a), (-h, y, b), (-inner, y, b + slant), (-inner, y, a + slant))
            else:
                q = ((inner, y, a + slant), (inner, y, b + slant), (h, y, b), (h, y, a))
            p.quad(*q, BLACK, 1, exact=True)
    # The grating: bars both ways inside the rim.
    bars = 9
    for k in range(bars):
        t = -inner + (k + 0.5) * 2 * inner / bars
        p.block((t - 0.02, top - 0.06, -inner), (t + 0.02, top - 0.005, inner), steel, 0, hidden=("-y",))
        p.block((-inner, top - 0.05, t - 0.015), (inner, top, t + 0.015), shade(steel, 1.15), 0, hidden=("-y",))
    # The guard rail along the back, two rails on three posts, a kick plate at its foot.
    rail = HAZARD
    for x in (-1.42, 0.0, 1.42):
        p.block((x - 0.04, top, -1.48), (x + 0.04, top + 1.0, -1.4), shade(rail, 0.85), 1, hidden=("-y",))
    for yy in (top + 0.5, top + 0.96):
        p.block((-1.46, yy, -1.47), (1.46, yy + 0.05, -1.41), rail, 1)
    p.block((-1.42, top, -1.46), (1.42, top + 0.12, -1.42), shade(rail, 0.7), 1, hidden=("-y",))
    # The call panel on the middle post, its button lit.
    p.block((-0.12, top + 0.62, -1.4), (0.12, top + 0.9, -1.33), rgb(50, 52, 58), 1)
    p.block((-0.04, top + 0.72, -1.33), (0.04, top + 0.8, -1.31), rgb(255, 70, 50), 2, hidden=("-z",))
    return p


def lift_mast():
    """One of the lift's four corner masts, 0.25 m square and 6 m high: a steel H-column on a base plate, splice
    plates bolted across it every 1.5 m and yellow and black bands round its foot."""
    p = Piece(83, [("metal", (1, 1, 1)), ("trim", (1, 1, 1))])
    p.grime = 0.3
    steel = rgb(206, 166, 44)
    h, f = 0.125, 0.025
    p.block((-0.16, 0, -0.16), (0.16, 0.05, 0.16), shade(steel, 0.6), 0, hidden=("-y",))
    # The flanges and the web between them.
    for side in (-1, 1):
        z0, z1 = sorted((side * h, side * (h - f)))
        p.block((-h, 0.05, z0), (h, 6.0, z1), steel, 0, hidden=("-y",))
    p.block((-0.02, 0.05, -h + f), (0.02, 6.0, h - f), shade(steel, 0.8), 0, hidden=("-y", "+y"))
    for y in (1.5, 3.0, 4.5):
        for side in (-1, 1):
            z0, z1 = sorted((side * h, side * (h + 0.012)))
            p.block((-h - 0.005, y - 0.15, z0), (h + 0.005, y + 0.15, z1), shade(steel, 0.9), 0)
    # The warning bands: a sleeve of yellow and black round the foot.
    for k in range(5):
        y0 = 0.05 + k * 0.2
        col = HAZARD if k % 2 == 0 else BLACK
        p.block((-h - 0.01, y0, -h - 0.01), (h + 0.01, y0 + 0.2, h + 0.01), col, 1, hidden=("-y", "+y"))
    return p


def lift_head():
    """The lift's head over the shaft, 3.6 m square and 0.3 m deep: four steel beams round the edge and two across,
    carrying the winding motor and its drum on top."""
    p = Piece(84, [("metal", (1, 1, 1)), ("trim", (1, 1, 1))])
    p.grime = 0.3
    steel = rgb(206, 166, 44)
    e = 1.8
    for lo, hi in (((-e, 0, -e), (e, 0.3, -e + 0.2)), ((-e, 0, e - 0.2), (e, 0.3, e)),
                   ((-e, 0, -e + 0.2), (-e + 0.2, 0.3, e - 0.2)), ((e - 0.2, 0, -e + 0.2), (e, 0.3, e - 0.2))):
        p.block(lo, hi, steel, 0)
    for x in (-0.45, 0.45):
        p.block((x - 0.08, 0.04, -e + 0.2), (x + 0.08, 0.26, e - 0.2), shade(steel, 0.85), 0, hidden=("-z", "+z"))
    # The motor's housing and its drum, dark against the yellow.
    p.block((-0.6, 0.3, -0.35), (0.1, 0.8, 0.35), rgb(70, 72, 78), 1, hidden=("-y",))
    p.tube([((0.1, 0.55, 0), (0, 0, 1), (0, 1, 0), 0.2, 0.2, rgb(90, 90, 96), NONE),
            ((0.6, 0.55, 0), (0, 0, 1), (0, 1, 0), 0.2, 0.2, rgb(90, 90, 96), NONE)], 8, mat=1)
    p.block((0.62, 0.3, -0.12), (0.72, 0.75, 0.12), rgb(70, 72, 78), 1, hidden=("-y",))
    return p


PIECES = (
    ("LiftMast", lift_mast, 200, True),
    ("LiftHead", lift_head, 200, True),
    ("HoloBase", holo_base, 600, True),
    ("LiftDeck", lift_deck, 400, True),
)
