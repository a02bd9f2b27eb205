"""Pieces shared by the places' props: the time trial's gate, a lamp post whose lantern holds the light, the
breakables, the signs' board, the shop's door leaf, the tunnel's fan rotor, the challenge lot's fence panels and the
street speaker's cabinet."""
import math

from setkit import NONE, Piece, X, Z, rgb, shade  # noqa: F401

IRON = rgb(50, 50, 54)


def trial_gate():
    """A time-trial gate a runner passes through, 4.3 m wide and 3.4 m high: two posts on weighted feet, a header
    across the top chequered like a finish flag on both faces, and strips of light down the inside of the posts and
    under the header round where the scene hangs its pane. Slot 2, the light, glows in the colour the scene gives
    each gate."""
    p = Piece(71, [("trim", (1, 1, 1)), ("metal", (1, 1, 1)), ("paint", (1, 1, 1), {"emit": (1, 1, 1)})])
    p.grime = 0.15
    post = rgb(70, 72, 78)
    light = rgb(236, 236, 236)
    for side in (-1, 1):
        x0, x1 = sorted((side * 1.86, side * 2.1))
        p.block((x0, 0.14, -0.12), (x1, 3.0, 0.12), post, 1)
        p.block((x0 - 0.08, 0, -0.22), (x1 + 0.08, 0.14, 0.22), shade(post, 0.7), 1, hidden=("-y",))
        xi = side * 1.86
        p.block((min(xi, xi - side * 0.04), 0.2, -0.07), (max(xi, xi - side * 0.04), 2.9, 0.07), light, 2, hidden=("+x" if side < 0 else "-x",))
    p.block((-2.15, 2.95, -0.1), (2.15, 3.4, 0.1), rgb(34, 34, 38), 0)
    p.block((-1.86, 2.9, -0.07), (1.86, 2.95, 0.07), light, 2, hidden=("+y",))
    # The chequer: two rows of squares on each face of the header.
    cols, rows = 14, 2
    x0, x1, y0, y1 = -2.05, 2.05, 3.0, 3.35
    w, hh = (x1 - x0) / cols, (y1 - y0) / rows
    for r in range(rows):
        for c in range(cols):
            if (r + c) % 2:
                continue
            a, b = x0 + c * w, x0 + (c + 1) * w
            lo, hi = y0 + r * hh, y0 + (r + 1) * hh
            p.quad((a, lo, 0.102), (b, lo, 0.102), (b, hi, 0.102), (a, hi, 0.102), rgb(236, 236, 230), exact=True)
            p.quad((b, lo, -0.102), (a, lo, -0.102), (a, hi, -0.102), (b, hi, -0.102), rgb(236, 236, 230), exact=True)
    return p


def trial_pane():
    """The sheet of light hung in a time-trial gate, 3.6 m wide and 2.8 m high about its middle, a face each way:
    white, its colour and its glow the scene's, nearly opaque at its rim and thin in the middle, where level bands
    of light cross it like a scan. Drawn by the gate's own switch, which shows and hides it."""
    p = Piece(70, [("glow", (1, 1, 1))])
    p.grime = 0.0
    xs = (-1.8, -1.62, -0.6, 0.6, 1.62, 1.8)
    ys = [-1.4, -1.22] + [-1.22 + k * 2.44 / 8 for k in range(1, 8)] + [1.22, 1.4]
    def alpha(i, j):
        if i in (0, len(xs) - 1) or j in (0, len(ys) - 1):
            return 1.0
        if i in (1, len(xs) - 2) and j in (1, len(ys) - 2):
            return 0.55
        if j in (1, len(ys) - 2) or i in (1, len(xs) - 2):
            return 0.55
        return 0.5 if j % 2 else 0.22
    for z, front in ((0.06, True), (-0.06, False)):
        grid = [[p.vert((x, y, z), (1.0, 1.0, 1.0, alpha(i, j)), NONE) for j, y in enumerate(ys)] for i, x in enumerate(xs)]
        for i in range(len(xs) - 1):
            for j in range(len(ys) - 1):
                q = (grid[i][j], grid[i + 1][j], grid[i + 1][j + 1], grid[i][j + 1])
                p.face(q if front else q[::-1], 0)
                p.exact.add(len(p.faces) - 1)
    return p


def lamp_post():
    """A lamp post 2.4 m to its lantern: a dark post on a stone foot, a cage round where the light hangs at the top."""
    p = Piece(72, [("trim", (1, 1, 1))])
    p.block((-0.1, 0, -0.1), (0.1, 0.25, 0.1), rgb(120, 116, 112))
    p.cylinder((0, 0.25, 0), 0.05, 1.95, 6, IRON)
    p.cylinder((0, 2.2, 0), 0.12, 0.06, 6, IRON)
    for k in range(4):
        a = math.pi / 4 + k * math.pi / 2
        x, z = math.cos(a) * 0.14, math.sin(a) * 0.14
        p.beam((x, 2.26, z), (x, 2.78, z), 0.025, IRON)
    p.cone((0, 2.78, 0), (0, 2.98, 0), 0.2, 6, IRON, NONE)
    return p


PIECES = (
    ("TrialGate", trial_gate, 200, True),
    ("TrialPane", trial_pane, 240, False),
    ("LampPost", lamp_post, 200, True),
)


def crate():
    """A wooden crate 1.1 m a side: boards between a frame of battens, a brace across each side."""
    p = Piece(73, [("wood", (1, 1, 1))])
    p.grime = 0.3
    board = rgb(200, 160, 110)
    batten = shade(board, 0.75)
    h = 0.55
    p.block((-h + 0.03, 0, -h + 0.03), (h - 0.03, 2 * h - 0.03, h - 0.03), board)
    t = 0.09
    for a in (-1, 1):
        for b in (-1, 1):
            p.block((a * h - t * (a > 0), 0, b * h - t * (b > 0)), (a * h + t * (a < 0), 2 * h, b * h + t * (b < 0)), batten,
                    hidden=("-y",))
            p.block((-h, h + a * (h - t / 2) - t / 2, b * h - t * (b > 0)), (h, h + a * (h - t / 2) + t / 2, b * h + t * (b < 0)), batten)
            p.block((a * h - t * (a > 0), h + b * (h - t / 2) - t / 2, -h), (a * h + t * (a < 0), h + b * (h - t / 2) + t / 2, h), batten)
    for side in (-1, 1):
        p.beam((-h + 0.1, 0.1, side * (h + 0.01)), (h - 0.1, 2 * h - 0.1, side * (h + 0.01)), 0.08, batten)
        p.beam((side * (h + 0.01), 0.1, -h + 0.1), (side * (h + 0.01), 2 * h - 0.1, h - 0.1), 0.08, batten)
    return p


def barrel():
    """A steel drum 0.9 m across and 1.2 m high, two rolled hoops round it; slot 0 its paint."""
    p = Piece(74, [("paint", (1, 1, 1)), ("steel", (1, 1, 1))])
    p.grime = 0.3
    p.marks.append(((0.45, 0.2, 0), 0.5, rgb(110, 60, 30), 0.8))
    p.marks.append(((-0.3, 1.2, 0.2), 0.4, rgb(110, 60, 30), 0.6))
    c = rgb(236, 236, 236)
    rings = [(0.0, 0.42, shade(c, 0.7)), (0.03, 0.45, c), (0.36, 0.45, c), (0.38, 0.46, shade(c, 0.85)), (0.42, 0.46, shade(c, 0.85)),
             (0.44, 0.45, c), (0.76, 0.45, c), (0.78, 0.46, shade(c, 0.85)), (0.82, 0.46, shade(c, 0.85)), (0.84, 0.45, c),
             (1.17, 0.45, c), (1.2, 0.42, shade(c, 0.8))]
    p.stack((0, 0, 0), rings, 12, caps=False)
    p.cylinder((0, 1.12, 0), 0.41, 0.05, 12, rgb(90, 90, 94), 1)
    p.cylinder((0.22, 1.17, 0.05), 0.05, 0.03, 6, rgb(70, 70, 74), 1)
    p.cylinder((0, 0.0, 0), 0.42, 0.02, 12, rgb(60, 60, 64), 1)
    return p


PIECES = PIECES + (
    ("Crate", crate, 400, True),
    ("Barrel", barrel, 400, True),
)


def billboard():
    """A roadside sign 2.4 m wide, its board 1.75 m to 3.05 m up between two posts
    on broad feet; slot 0, the board's face, takes the sign's paint, a pale band across it where its words would be."""
    p = Piece(75, [("paint", (1, 1, 1)), ("wood", (1, 1, 1)), ("trim", (1, 1, 1))])
    p.grime = 0.3
    post = rgb(92, 70, 48)
    frame = shade(post, 0.8)
    band = rgb(232, 224, 200)
    p.marks.append(((0.8, 1.8, 0.1), 0.5, rgb(80, 60, 40), 0.6))
    # The board and its band, its back a plain plank face.
    p.block((-1.16, 1.79, -0.04), (1.16, 3.01, 0.04), rgb(236, 236, 236))
    p.block((-1.0, 2.25, 0.04), (1.0, 2.55, 0.06), band, 2, hidden=("-z",))
    # A frame round the board's edge.
    t = 0.06
    p.block((-1.2, 1.75, -0.06), (1.2, 1.75 + t, 0.07), frame, 1)
    p.block((-1.2, 3.05 - t, -0.06), (1.2, 3.05, 0.07), frame, 1)
    p.block((-1.2, 1.75 + t, -0.06), (-1.2 + t, 3.05 - t, 0.07), frame, 1)
    p.block((1.2 - t, 1.75 + t, -0.06), (1.2, 3.05 - t, 0.07), frame, 1)
    # Two posts behind the board, a rail across them below it and two braces crossed under it.
    for x in (-0.85, 0.85):
        p.block((x - 0.07, 0, -0.2), (x + 0.07, 2.95, -0.06), post, 1, hidden=("-y",))
        p.block((x - 0.1, 0, -0.25), (x + 0.1, 0.12, 0.25), shade(post, 0.7), 1, hidden=("-y",))
    p.block((-1.0, 1.2, -0.15), (1.0, 1.3, -0.06), frame, 1)
    p.beam((-0.8, 1.2, -0.13), (0.8, 0.15, -0.13), 0.06, frame, 1)
    p.beam((0.8, 1.2, -0.11), (-0.8, 0.15, -0.11), 0.06, frame, 1)
    return p


PIECES = PIECES + (
    ("Billboard", billboard, 300, True),
)


def shop_door():
    """A shop's sliding door leaf 2.4 m wide and 2.8 m high: a steel frame round two tall panes of tinted glass over a
    ribbed kick panel, a push bar across the middle rail. The glass is see-through (slot 1), with pale streaks of
    reflected sky slanting across it on both faces (slot 2)."""
    p = Piece(76, [("metal", (1, 1, 1)), ("pane", (1, 1, 1), {"alpha": 0.42}), ("glint", (1, 1, 1), {"alpha": 0.3, "emit": rgb(90, 100, 110)})])
    p.grime = 0.2
    steel = rgb(150, 154, 160)
    dark = shade(steel, 0.6)
    glass = rgb(90, 140, 160)
    w, h, d = 1.2, 2.8, 0.075
    # The panes, set back in the frame, darker at their feet.
    for x0, x1 in ((-1.1, -0.05), (0.05, 1.1)):
        p.block((x0, 0.95, -0.015), (x1, 2.7, 0.015), shade(glass, 0.8), 1, top=shade(glass, 1.25))
        # Two streaks a pane, wide and narrow, the same on both faces.
        for u0, width in ((0.15, 0.28), (0.55, 0.09)):
            for z in (0.022, -0.022):
                a = x0 + (x1 - x0) * u0
                q = ((a, 1.0, z), (a + width, 1.0, z), (a + width + 0.55, 2.65, z), (a + 0.55, 2.65, z))
                q = tuple((min(x, x1 - 0.02), y, zz) for x, y, zz in q)
                p.quad(*(q if z > 0 else q[::-1]), rgb(220, 232, 240), 2, exact=True)
    # Stiles, rails and the mullion between the panes.
    f = 0.1
    p.block((-w, 0, -d), (-w + f, h, d), steel, hidden=("-y",))
    p.block((w - f, 0, -d), (w, h, d), steel, hidden=("-y",))
    p.block((-w + f, h - f, -d), (w - f, h, d), steel)
    p.block((-0.05, 0.95, -d + 0.01), (0.05, h - f, d - 0.01), steel)
    p.block((-w + f, 0.85, -d), (w - f, 0.95, d), steel)
    # The kick panel, ribbed on both faces.
    p.block((-w + f, 0, -d + 0.02), (w - f, 0.85, d - 0.02), dark, hidden=("-y",))
    for k in range(5):
        y = 0.12 + k * 0.15
        for z0, z1 in ((d - 0.02, d), (-d, -d + 0.02)):
            p.block((-w + f + 0.05, y, z0), (w - f - 0.05, y + 0.05, z1), shade(steel, 0.8))
    # A push bar on each face.
    for z in (d + 0.05, -d - 0.05):
        p.beam((-0.8, 1.3, z), (0.8, 1.3, z), 0.04, rgb(200, 200, 204))
        for x in (-0.75, 0.75):
            p.beam((x, 1.3, z), (x, 1.3, z * 0.6), 0.03, rgb(200, 200, 204))
    return p


PIECES = PIECES + (
    ("ShopDoor", shop_door, 400, True),
)


def fan_rotor():
    """A fan's rotor 2 m across, turning about Z round its hub at the origin: four pitched blades, broad at the tip,
    on a capped hub; the scene scales it to each fan's span."""
    p = Piece(77, [("metal", (1, 1, 1))])
    p.grime = 0.25
    steel = rgb(120, 124, 130)
    blade = rgb(170, 170, 160)
    p.block((-0.13, -0.13, -0.1), (0.13, 0.13, 0.1), shade(steel, 0.7))
    p.block((-0.08, -0.08, 0.1), (0.08, 0.08, 0.12), steel, hidden=("-z",))
    tilt = 0.45
    for k in range(4):
        a = math.pi / 2 * k
        u = (math.cos(a), math.sin(a), 0)
        t = (-math.sin(a), math.cos(a), 0)

        def at(r, w):
            return (u[0] * r + t[0] * w, u[1] * r + t[1] * w, w * tilt)
        p.quad(at(0.12, -0.06), at(0.6, -0.16), at(0.6, 0.16), at(0.12, 0.06), blade, both=True)
        p.quad(at(0.6, -0.16), at(1.0, -0.2), at(1.0, 0.2), at(0.6, 0.16), shade(blade, 0.9), both=True)
        p.beam((u[0] * 0.1, u[1] * 0.1, 0), (u[0] * 0.5, u[1] * 0.5, 0), 0.05, shade(steel, 0.8))
    return p


PIECES = PIECES + (
    ("FanRotor", fan_rotor, 200, False),
)


def arena_wall():
    """A 4 m length (X) of the challenge lot's fence, 0.3 m thick and 2.6 m high: ribbed steel sheets between square
    posts on a concrete kerb, a rail along the top."""
    p = Piece(78, [("steel", (1, 1, 1)), ("concrete", (1, 1, 1))])
    p.marks.append(((1.2, 0.3, 0.15), 1.0, rgb(80, 64, 44), 0.6))
    sheet = rgb(120, 126, 134)
    p.block((-2.0, 0, -0.15), (2.0, 0.3, 0.15), rgb(150, 148, 142), 1, hidden=("-y",))
    p.block((-2.0, 0.3, -0.06), (2.0, 2.45, 0.06), sheet)
    for k in range(10):
        x = -1.8 + k * 0.4
        for side in (-1, 1):
            z0, z1 = side * 0.06, side * 0.09
            p.block((x - 0.06, 0.35, min(z0, z1)), (x + 0.06, 2.4, max(z0, z1)), shade(sheet, 1.1),
                    hidden=("-y", "+y", "-z" if side > 0 else "+z"))
    for x in (-2.0, 1.8):
        p.block((x, 0.3, -0.15), (x + 0.2, 2.6, 0.15), shade(sheet, 0.6), hidden=("-y",))
    p.block((-2.0, 2.45, -0.1), (2.0, 2.55, 0.1), shade(sheet, 0.75))
    return p


def arena_wall_side():
    """The same fence run along Z, for the lot's side walls: turned a quarter about the upright."""
    p = arena_wall()
    p.verts = [(z, y, -x) for x, y, z in p.verts]
    return p


PIECES = PIECES + (
    ("ArenaWall", arena_wall, 400, True),
    ("ArenaWallSide", arena_wall_side, 400, True),
)


def speaker_stand():
    """A street speaker's cabinet 0.9 m wide, 1.6 m high and 0.7 m deep, its front (+Z) a baffle with a woofer low
    down and a ring round where the scene's own cone sits at 1.2 m; a plinth under it, a grille of slats between."""
    p = Piece(79, [("trim", (1, 1, 1)), ("metal", (1, 1, 1))])
    p.grime = 0.25
    body = rgb(34, 34, 38)
    trim = rgb(70, 70, 76)
    p.block((-0.45, 0.1, -0.35), (0.45, 1.6, 0.33), body)
    p.block((-0.42, 0, -0.32), (0.42, 0.1, 0.32), shade(body, 0.7), 1, hidden=("-y",))
    p.block((-0.4, 0.15, 0.33), (0.4, 1.55, 0.35), shade(body, 1.3), hidden=("-z",))
    # The woofer and the cone's surround: a rim of flat rings standing off the baffle, a dark dish inside.
    for y, r in ((0.55, 0.3), (1.2, 0.33)):
        sides = 10
        rim, dish = [], []
        for k in range(sides):
            a = 2 * math.pi * k / sides
            c, sn = math.cos(a), math.sin(a)
            rim.append((p.vert((c * r, y + sn * r, 0.37), trim, NONE), p.vert((c * (r - 0.05), y + sn * (r - 0.05), 0.37), trim, NONE)))
            dish.append(p.vert((c * (r - 0.05), y + sn * (r - 0.05), 0.355), shade(trim, 0.45), NONE))
        centre = p.vert((0, y, 0.352), shade(trim, 0.3), NONE)
        for k in range(sides):
            (o0, i0), (o1, i1) = rim[k], rim[(k + 1) % sides]
            p.face((o0, o1, i1, i0), 0)
            p.face((dish[k], dish[(k + 1) % sides], centre), 0)
    for k in range(6):
        y = 0.9 + k * 0.04
        p.block((-0.36, y, 0.35), (0.36, y + 0.02, 0.37), trim, 1, hidden=("-z",))
    return p


PIECES = PIECES + (
    ("SpeakerStand", speaker_stand, 300, True),
)
