"""The freight yard's set pieces: a shipping container with ribbed sides, corner castings and a pair of barred doors
(its paint is the scene's colour for each copy), a storage tank with bands, a ladder and a railed top, and a length
of the covered tunnel's wall: sheet panels between steel posts."""
import math

from setkit import NONE, Piece, X, Z, rgb, shade  # noqa: F401

STEEL = rgb(92, 94, 98)
RUST = rgb(120, 64, 34)
WHITE = rgb(236, 236, 232)


def container():
    """2.5 wide, 2.6 high and 6 long (Z); the doors at +Z. Slot 0 is painted by the scene, slot 1 is bare steel."""
    p = Piece(21, [("paint", (1, 1, 1)), ("steel", (1, 1, 1))])
    p.grime = 0.25
    hw, h, hl = 1.25, 2.6, 3.0
    for centre, radius, strength in (((hw, 0.3, -1.8), 0.9, 0.7), ((-hw, 2.4, 1.2), 0.7, 0.5), ((0.4, 2.6, -2.2), 0.8, 0.6), ((-hw, 0.2, 2.6), 0.6, 0.6)):
        p.marks.append((centre, radius, RUST, strength))
    p.block((-hw + 0.04, 0.1, -hl + 0.06), (hw - 0.04, h - 0.1, hl - 0.06), WHITE)
    # Ribs down the long sides, the roof's shallow ribs across.
    ribs = 12
    for k in range(ribs):
        z = -hl + 0.3 + (2 * hl - 0.6) * (k + 0.5) / ribs
        for side in (-1, 1):
            x0, x1 = side * (hw - 0.04), side * (hw - 0.005)
            p.block((min(x0, x1), 0.12, z - 0.1), (max(x0, x1), h - 0.12, z + 0.1), WHITE,
                    hidden=("-y", "+y", "-x" if side > 0 else "+x"))
    for k in range(5):
        x = -hw + 0.2 + (2 * hw - 0.4) * (k + 0.5) / 5
        p.block((x - 0.1, 0.12, -hl - 0.0), (x + 0.1, h - 0.12, -hl + 0.07), WHITE, hidden=("-y", "+y", "+z"))
    # The frame: corner posts, top and bottom rails, a casting at each corner.
    for sx in (-1, 1):
        for sz in (-1, 1):
            p.block((sx * hw - 0.09 * (sx > 0) - 0.0 * (sx < 0) if sx > 0 else -hw, 0, sz * hl - 0.12 if sz > 0 else -hl),
                    (hw if sx > 0 else -hw + 0.09, h, hl if sz > 0 else -hl + 0.12), shade(WHITE, 0.85))
            for y0, y1 in ((0, 0.14), (h - 0.14, h)):
                p.block((sx * hw - 0.16 if sx > 0 else -hw - 0.01, y0, sz * hl - 0.16 if sz > 0 else -hl - 0.01),
                        (hw + 0.01 if sx > 0 else -hw + 0.16, y1, hl + 0.01 if sz > 0 else -hl + 0.16), STEEL, 1)
        for y0, y1 in ((0, 0.12), (h - 0.12, h)):
            p.block((sx * hw - 0.06 if sx > 0 else -hw, y0, -hl + 0.1), (hw if sx > 0 else -hw + 0.06, y1, hl - 0.1), shade(WHITE, 0.8))
    # The doors: two leaves with their locking bars and handles.
    for side in (-1, 1):
        x0, x1 = (0.02, hw - 0.1) if side > 0 else (-hw + 0.1, -0.02)
        p.block((x0, 0.14, hl - 0.06), (x1, h - 0.14, hl - 0.02), shade(WHITE, 0.95))
        for bx in (x0 + 0.25, x1 - 0.25):
            p.block((bx - 0.025, 0.18, hl - 0.02), (bx + 0.025, h - 0.18, hl + 0.03), STEEL, 1)
            p.block((bx - 0.01, 1.0, hl + 0.03), (bx + 0.12, 1.06, hl + 0.07), STEEL, 1)
    return p


def tank():
    """A storage tank 6 m across and 7 m high with a shallow dome, bands, a ladder up its side and a rail round the top."""
    p = Piece(22, [("metal", (1, 1, 1)), ("steel", (1, 1, 1))])
    p.marks.append(((3, 0.5, 0), 1.5, RUST, 0.6))
    p.marks.append(((0, 6.5, 3), 1.2, RUST, 0.5))
    body = rgb(210, 210, 200)
    band = shade(body, 0.8)
    rings = [(0.0, 3.0, shade(body, 0.7)), (0.3, 3.0, band), (0.35, 2.97, body), (2.3, 2.97, body), (2.35, 3.0, band),
             (2.45, 2.97, body), (4.6, 2.97, body), (4.65, 3.0, band), (4.75, 2.97, body), (6.6, 2.97, body),
             (6.65, 3.0, band), (6.75, 2.9, body), (7.0, 2.2, body), (7.12, 1.0, body), (7.15, 0.3, shade(body, 0.9))]
    p.stack((0, 0, 0), rings, 14, caps=True)
    # The ladder up the east side, a railing round the rim.
    for z in (-0.25, 0.25):
        p.beam((3.05, 0.0, z), (3.05, 7.4, z), 0.05, STEEL, 1)
    for k in range(10):
        y = 0.35 + k * 0.7
        p.beam((3.05, y, -0.25), (3.05, y, 0.25), 0.035, STEEL, 1)
    n = 10
    for k in range(n):
        a0, a1 = 2 * math.pi * k / n, 2 * math.pi * (k + 1) / n
        r = 2.85
        p.beam((math.cos(a0) * r, 7.6, math.sin(a0) * r), (math.cos(a1) * r, 7.6, math.sin(a1) * r), 0.045, STEEL, 1)
        p.beam((math.cos(a0) * r, 6.75, math.sin(a0) * r), (math.cos(a0) * r, 7.62, math.sin(a0) * r), 0.04, STEEL, 1)
    return p


def tunnel_wall():
    """A 4 m length (Z) of the tunnel's wall, 0.4 m thick and 3.6 m high: corrugated sheets between steel posts."""
    # Plain paint with ribs in the geometry: the tunnel's walls fill half the view, and a texture read on all of
    # those pixels costs a software rasteriser more than the ribs' triangles.
    p = Piece(23, [("sheet", (1, 1, 1)), ("steel", (1, 1, 1))])
    p.marks.append(((0.2, 0.2, 1.0), 1.2, rgb(70, 56, 40), 0.6))
    p.marks.append(((-0.2, 3.2, -1.2), 1.0, RUST, 0.5))
    sheet = rgb(190, 182, 160)
    p.block((-0.14, 0.25, -2.0), (0.14, 3.45, 2.0), sheet)
    for k in range(9):
        z = -1.75 + k * 0.44
        for side in (-1, 1):
            x0, x1 = side * 0.14, side * 0.17
            p.block((min(x0, x1), 0.3, z - 0.07), (max(x0, x1), 3.4, z + 0.07), shade(sheet, 1.08),
                    hidden=("-y", "+y", "-x" if side > 0 else "+x"))
    p.block((-0.2, 0.0, -2.0), (0.2, 0.3, 2.0), rgb(110, 108, 104), 1)
    p.block((-0.2, 3.4, -2.0), (0.2, 3.6, 2.0), shade(STEEL, 1.1), 1)
    for z in (-2.0, 0.0):
        p.block((-0.2, 0.0, z), (0.2, 3.6, z + 0.22), STEEL, 1)
    # A hazard band at knee height.
    for side in (-1, 1):
        x0, x1 = side * 0.14, side * 0.18
        p.block((min(x0, x1), 0.55, -1.78), (max(x0, x1), 0.75, -0.02), rgb(210, 170, 40), 1)
        p.block((min(x0, x1), 0.55, 0.22), (max(x0, x1), 0.75, 1.98), rgb(210, 170, 40), 1)
    return p


PIECES = (
    ("Container", container, 900, True),
    ("Tank", tank, 1100, True),
    ("TunnelWall", tunnel_wall, 300, True),
)


def rail_car():
    """A boxcar 3 wide, 3.2 high and 12 long (Z) on two bogies, a sliding door on each side; slot 0 its paint."""
    p = Piece(24, [("paint", (1, 1, 1)), ("steel", (1, 1, 1))])
    p.grime = 0.3
    for centre, radius in (((1.5, 1.4, -3.0), 1.4), ((-1.5, 2.8, 4.0), 1.2), ((0.0, 3.2, -5.0), 1.5)):
        p.marks.append((centre, radius, RUST, 0.6))
    body = rgb(236, 236, 232)
    p.block((-1.5, 1.1, -6.0), (1.5, 3.2, 6.0), body)
    p.block((-1.55, 3.15, -6.05), (1.55, 3.3, 6.05), shade(body, 0.85))
    for k in range(9):
        z = -5.6 + k * 1.4
        if abs(z) < 1.2:
            continue
        for side in (-1, 1):
            x0, x1 = side * 1.5, side * 1.54
            p.block((min(x0, x1), 1.15, z - 0.06), (max(x0, x1), 3.15, z + 0.06), shade(body, 0.9))
    for side in (-1, 1):
        x0, x1 = side * 1.5, side * 1.56
        p.block((min(x0, x1), 1.2, -1.1), (max(x0, x1), 3.05, 1.1), shade(body, 0.8))
        p.block((min(x0, x1) - 0.02, 3.05, -1.3), (max(x0, x1) + 0.02, 3.12, 1.3), STEEL, 1)
    # Underframe, bogies and wheels, couplers at the ends.
    p.block((-1.3, 0.85, -6.2), (1.3, 1.1, 6.2), STEEL, 1)
    for zc in (-4.3, 4.3):
        p.block((-1.0, 0.45, zc - 1.1), (1.0, 0.85, zc + 1.1), shade(STEEL, 0.8), 1)
        for z in (zc - 0.75, zc + 0.75):
            for x in (-0.75, 0.75):
                p.tube([((x - 0.06, 0.42, z), Z, (0, 1, 0), 0.42, 0.42, rgb(40, 38, 36), NONE),
                        ((x + 0.06, 0.42, z), Z, (0, 1, 0), 0.42, 0.42, rgb(40, 38, 36), NONE)], 8, mat=1)
    for z0, z1 in ((-6.5, -6.2), (6.2, 6.5)):
        p.block((-0.15, 0.8, z0), (0.15, 1.0, z1), STEEL, 1)
    return p


def crane():
    """A gantry crane standing outside the yard's wall: legs 16 m high on rails 18 m apart (X), a girder across with
    its trolley and hook, a cab; nothing collides with it. Slot 0 is its yellow paint."""
    p = Piece(25, [("paint", (1, 1, 1)), ("steel", (1, 1, 1))])
    p.grime = 0.3
    yellow = rgb(226, 176, 40)
    p.marks.append(((-9, 2, 0), 3.0, RUST, 0.5))
    p.marks.append(((4, 16, 0), 3.0, RUST, 0.4))
    span, height, width = 9.0, 16.0, 2.5
    for x in (-span, span):
        p.block((x - 0.5, 0, -width - 0.6), (x + 0.5, 0.6, width + 0.6), shade(STEEL, 0.9), 1)
        for z in (-width, width):
            p.beam((x, 0.5, z), (x * 0.97, height, z * 0.4), 0.5, yellow)
        p.beam((x, 5.0, -width * 0.85), (x, 5.0, width * 0.85), 0.3, yellow)
        p.beam((x, 0.6, -width), (x, 5.0, width * 0.85), 0.2, yellow)
    # The girder: a box beam on top with a walkway rail, the trolley, its cables and the hook block.
    p.block((-span - 2.0, height, -1.0), (span + 2.0, height + 1.4, 1.0), yellow)
    p.block((-span - 2.0, height + 1.4, 0.95), (span + 2.0, height + 1.5, 1.05), STEEL, 1)
    p.block((1.0, height + 1.4, -1.1), (3.4, height + 2.4, 1.1), shade(yellow, 0.85))
    for z in (-0.3, 0.3):
        p.beam((2.2, height, z), (2.2, 7.0, z), 0.06, rgb(40, 40, 42), 1)
    p.block((1.8, 6.4, -0.5), (2.6, 7.0, 0.5), rgb(200, 60, 30))
    p.cone((2.2, 6.4, 0), (2.2, 5.7, 0), 0.25, 5, STEEL, NONE, mat=1)
    p.block((-span + 0.6, height - 2.6, 1.0), (-span + 2.6, height, 3.0), shade(yellow, 0.9))
    p.block((-span + 0.7, height - 1.9, 2.99), (-span + 2.5, height - 0.6, 3.03), rgb(52, 62, 82), 1)
    return p


PIECES = PIECES + (
    ("RailCar", rail_car, 900, True),
    ("Crane", crane, 600, True),
)
