"""The city's set pieces: blocks of two to six floors with a shop on the street floor (window, door, awning and a
sign) and rows of windows above, some lit, a stone band along each floor, pilasters up the corners, a parapet and
plant on the roof; and a wrecked car. Walls and car bodies
are "paint", coloured by the scene for each copy, and nothing is textured: these faces fill the view."""
import math

from setkit import NONE, Piece, X, Z, mix, rgb, shade  # noqa: F401

FLOOR = 3.0
HALF = 3.5
GLASS = rgb(52, 62, 82)
LIT = rgb(236, 204, 130)
FRAME = rgb(200, 196, 188)
AWNINGS = (rgb(170, 40, 36), rgb(40, 110, 70), rgb(40, 70, 140), rgb(200, 150, 40))
SIGNS = (rgb(230, 220, 190), rgb(40, 40, 44), rgb(200, 60, 40), rgb(60, 120, 170))


def _hash(*xs):
    h = 0
    for x in xs:
        h = (h * 1103515245 + int(x) * 12345 + 7) & 0x7FFFFFFF
    return h


def _on_face(face, u, y, out):
    """A point on one of the block's four faces: u across it, y up, out from the wall."""
    d = HALF + out
    return ((u, y, d), (d, y, -u), (-u, y, -d), (-d, y, u))[face]


# The side of a panel that lies against each face's wall, which no one sees.
BACK = ("-z", "-x", "+z", "+x")


def _panel(p, face, u0, u1, y0, y1, out0, out1, col, mat=0):
    """A box on a face, from u0 to u1 across, y0 to y1 up, out0 to out1 off the wall."""
    a = _on_face(face, u0, y0, out0)
    b = _on_face(face, u1, y1, out1)
    hidden = (BACK[face],) if out0 <= 0 else ()
    p.block(tuple(min(x, y) for x, y in zip(a, b)), tuple(max(x, y) for x, y in zip(a, b)), col, mat, hidden=hidden)


def _glass(p, face, u0, u1, y0, y1, col):
    """A pane just proud of the wall: one quad facing out."""
    out = 0.03
    corners = [_on_face(face, u0, y0, out), _on_face(face, u1, y0, out), _on_face(face, u1, y1, out), _on_face(face, u0, y1, out)]
    p.quad(*corners, col, 1)


def block(floors):
    def make():
        p = Piece(50 + floors, [("paint", (1, 1, 1)), ("glass", (1, 1, 1))])
        p.grime = 0.2
        h = floors * FLOOR
        p.marks.append(((HALF, 0.3, 1.0), 2.0, rgb(60, 56, 50), 0.5))
        p.marks.append(((-HALF, h, -2.0), 2.5, rgb(70, 66, 60), 0.4))
        wall = rgb(236, 232, 224)
        p.block((-HALF, 0, -HALF), (HALF, h, HALF), wall)
        for face in range(4):
            seed = _hash(floors, face)
            # The shop: a base course, a wide window, a door, an awning and a sign over it.
            _panel(p, face, -HALF, HALF, 0, 0.35, 0, 0.06, shade(wall, 0.55))
            lit = seed % 3 != 0
            _glass(p, face, -2.9, 0.9, 0.5, 2.4, mix(GLASS, LIT, 0.55) if lit else GLASS)
            _panel(p, face, -3.0, 1.0, 0.4, 0.5, 0, 0.12, FRAME)
            _panel(p, face, 1.5, 2.6, 0.0, 2.3, 0, 0.04, rgb(60, 46, 38))
            _panel(p, face, 1.4, 2.7, 2.3, 2.42, 0, 0.08, FRAME)
            awning = AWNINGS[seed % len(AWNINGS)]
            a, b = _on_face(face, -3.1, 2.75, 0.0), _on_face(face, 1.1, 2.75, 0.0)
            lo, hi = _on_face(face, -3.1, 2.45, 0.9), _on_face(face, 1.1, 2.45, 0.9)
            p.quad(a, b, hi, lo, awning)
            p.quad(lo, hi, b, a, shade(awning, 0.6))
            _panel(p, face, -2.6, 0.6, 2.8, 3.05 if floors > 1 else 2.95, 0, 0.1, SIGNS[(seed // 7) % len(SIGNS)])
            # Windows above, a few lit, and a band of stone along each floor's line, so a wall reads by its storeys.
            for f in range(1, floors):
                y = f * FLOOR
                _panel(p, face, -HALF, HALF, y + 0.02, y + 0.22, 0, 0.1, shade(wall, 0.7))
                for k, u in enumerate((-2.2, 0.0, 2.2)):
                    on = _hash(floors, face, f, k) % 5 == 0
                    _glass(p, face, u - 0.55, u + 0.55, y + 0.8, y + 2.2, LIT if on else shade(GLASS, 0.9 + 0.1 * (k % 2)))
                    _panel(p, face, u - 0.65, u + 0.65, y + 0.68, y + 0.8, 0, 0.1, FRAME)
            _panel(p, face, -HALF, HALF, h, h + 0.5, -0.25, 0.02, shade(wall, 0.8))
        # Pilasters up the corners from the shop's fascia to the parapet.
        for x in (-HALF, HALF):
            for z in (-HALF, HALF):
                p.block((x - 0.2, 2.45, z - 0.2), (x + 0.2, h, z + 0.2), shade(wall, 0.84), hidden=("-y",))
        p.block((-1.2, h, -1.0), (0.6, h + 1.1, 0.4), rgb(150, 152, 156), 0)
        return p
    return make


def car():
    """A wrecked car 1.9 wide, 4.2 long and 1.55 high over its cabin, lights at +Z; slot 0 its paint."""
    p = Piece(60, [("paint", (1, 1, 1)), ("glass", (1, 1, 1))])
    p.grime = 0.3
    body = rgb(236, 236, 236)
    p.marks.append(((0.9, 0.6, 1.4), 0.7, rgb(120, 70, 40), 0.7))
    p.marks.append(((-0.5, 1.0, -1.5), 0.6, rgb(110, 64, 36), 0.6))
    p.block((-0.95, 0.3, -2.1), (0.95, 0.95, 2.1), body)
    p.block((-0.9, 0.95, -1.3), (0.9, 1.0, 1.2), shade(body, 0.9))
    # The cabin: a sloped box of glass between pillars, its roof in paint.
    lo = [(-0.85, 1.0, -1.25), (0.85, 1.0, -1.25), (0.85, 1.0, 0.95), (-0.85, 1.0, 0.95)]
    hi = [(-0.72, 1.52, -0.95), (0.72, 1.52, -0.95), (0.72, 1.52, 0.35), (-0.72, 1.52, 0.35)]
    ring = [p.vert(v, GLASS, NONE) for v in lo] + [p.vert(v, GLASS, NONE) for v in hi]
    for k in range(4):
        k2 = (k + 1) % 4
        p.face((ring[k], ring[k2], ring[4 + k2], ring[4 + k]), 1)
    top = [p.vert(v, body, NONE) for v in hi]
    p.face((top[3], top[2], top[1], top[0]), 0)
    for x in (-0.95, 0.95):
        for z in (-1.35, 1.35):
            p.tube([((x * 0.96, 0.33, z), Z, (0, 1, 0), 0.33, 0.33, rgb(30, 30, 32), NONE),
                    ((x * 1.04, 0.33, z), Z, (0, 1, 0), 0.33, 0.33, rgb(30, 30, 32), NONE)], 8, mat=1)
    for x in (-0.65, 0.65):
        p.block((x - 0.18, 0.7, 2.08), (x + 0.18, 0.82, 2.13), rgb(230, 230, 210), 1)
        p.block((x - 0.18, 0.7, -2.13), (x + 0.18, 0.82, -2.08), rgb(170, 30, 30), 1)
    p.block((-0.97, 0.3, 2.05), (0.97, 0.5, 2.2), rgb(70, 70, 74), 1)
    p.block((-0.97, 0.3, -2.2), (0.97, 0.5, -2.05), rgb(70, 70, 74), 1)
    return p


PIECES = tuple((f"Block{n}", block(n), 1600, True) for n in range(2, 7)) + (("Car", car, 400, True),)
