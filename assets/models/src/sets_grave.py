"""The graveyard's set pieces: a rounded headstone, a stone cross, a mausoleum with columns and a pediment, and a
dead tree with bare, twisted branches."""
import math

from setkit import NONE, Piece, X, Y, Z, mix, rgb, shade  # noqa: F401

STONE = rgb(190, 186, 190)
MOSS = rgb(92, 104, 70)
DARK = rgb(46, 40, 40)
BARK = rgb(84, 70, 64)


def headstone():
    """0.9 wide, 1.2 high and 0.3 deep: a slab with a rounded top on a plinth, an inscription panel cut in."""
    p = Piece(41, [("stone", (1, 1, 1))])
    p.marks.append(((0.3, 0.1, 0.15), 0.5, MOSS, 0.7))
    p.marks.append(((-0.4, 0.9, 0.1), 0.3, MOSS, 0.5))
    p.block((-0.45, 0, -0.15), (0.45, 0.15, 0.15), shade(STONE, 0.85))
    p.block((-0.36, 0.15, -0.09), (0.36, 0.9, 0.09), STONE)
    # The arch: a half-disc on top of the slab.
    n = 7
    for k in range(n):
        a0, a1 = math.pi * k / n, math.pi * (k + 1) / n
        r = 0.36
        pts = [(0, 0.9, 0), (math.cos(a0) * r, 0.9 + math.sin(a0) * r * 0.8, 0), (math.cos(a1) * r, 0.9 + math.sin(a1) * r * 0.8, 0)]
        front = [p.vert((x, y, 0.09), STONE, NONE) for x, y, _ in pts]
        back = [p.vert((x, y, -0.09), STONE, NONE) for x, y, _ in pts]
        p.face((front[0], front[1], front[2]))
        p.face((back[0], back[2], back[1]))
        p.face((front[1], back[1], back[2], front[2]))
    p.block((-0.24, 0.45, 0.09), (0.24, 0.8, 0.1), shade(STONE, 0.6))
    return p


def grave_cross():
    """A stone cross 1.2 m high on a stepped base, 0.9 across its arms."""
    p = Piece(42, [("stone", (1, 1, 1))])
    p.marks.append(((0, 0.0, 0.15), 0.45, MOSS, 0.8))
    p.block((-0.4, 0, -0.15), (0.4, 0.12, 0.15), shade(STONE, 0.8))
    p.block((-0.26, 0.12, -0.11), (0.26, 0.26, 0.11), shade(STONE, 0.9))
    p.block((-0.07, 0.26, -0.07), (0.07, 1.2, 0.07), STONE)
    p.block((-0.45, 0.78, -0.07), (0.45, 0.92, 0.07), STONE)
    return p


def crypt():
    """A mausoleum 5 wide, 4 high to its cornice and 6 deep: steps, walls, four columns and a pediment at +Z, a dark door."""
    p = Piece(43, [("stone", (1, 1, 1)), ("door", (1, 1, 1))])
    p.marks.append(((2.5, 0.3, 2.0), 1.5, MOSS, 0.6))
    p.marks.append(((-2.5, 3.6, -2), 1.4, rgb(60, 56, 56), 0.6))
    p.block((-2.5, 0, -3.0), (2.5, 0.3, 3.0), shade(STONE, 0.8))
    p.block((-2.1, 0.3, -2.8), (2.1, 3.6, 1.6), shade(STONE, 0.92))
    p.block((-2.5, 3.6, -3.0), (2.5, 4.0, 3.0), STONE)
    p.gable(-2.5, 2.5, 4.0, 5.0, -3.0, 3.0, STONE)
    for x in (-1.9, -0.7, 0.7, 1.9):
        p.cylinder((x, 0.3, 2.4), 0.22, 3.3, 8, STONE)
        p.block((x - 0.3, 0.3, 2.1), (x + 0.3, 0.45, 2.7), shade(STONE, 0.85))
        p.block((x - 0.3, 3.45, 2.1), (x + 0.3, 3.6, 2.7), shade(STONE, 0.85))
    p.block((-0.7, 0.3, 1.6), (0.7, 2.6, 1.65), DARK, 1)
    p.block((-0.9, 2.6, 1.6), (0.9, 2.9, 1.7), shade(STONE, 0.8))
    return p


def dead_tree():
    """A dead tree 4 m tall: a leaning, twisted trunk and bare branches forking off it."""
    p = Piece(44, [("wood", (1, 1, 1))])
    p.grime = 0.3
    stations = [(0.0, 0.34, 0.0, 0.0), (0.8, 0.26, 0.08, 0.02), (1.8, 0.2, 0.05, 0.14), (2.8, 0.14, -0.08, 0.22), (4.0, 0.04, -0.2, 0.2)]
    p.tube([((x, y, z), X, Z, r, r * 0.9, shade(BARK, 0.85 + 0.2 * (y / 4)), NONE) for y, r, x, z in stations], 7, cap_start=False, cap_end=True)
    branches = [((0.06, 1.6, 0.1), (1.3, 2.8, 0.4), 0.09), ((0.0, 2.2, 0.16), (-1.2, 3.3, -0.3), 0.08),
                ((-0.06, 2.9, 0.2), (0.4, 3.8, -0.9), 0.06), ((0.7, 2.3, 0.25), (1.5, 2.7, 1.1), 0.045),
                ((-0.6, 2.8, -0.1), (-1.1, 3.6, 0.5), 0.04), ((0.0, 1.1, 0.05), (-0.9, 1.7, 0.6), 0.06)]
    for base, tip, radius in branches:
        p.cone(base, tip, radius, 5, BARK, NONE, tip_col=shade(BARK, 1.2))
    return p


PIECES = (
    ("Headstone", headstone, 200, True),
    ("GraveCross", grave_cross, 100, True),
    ("Crypt", crypt, 600, True),
    ("DeadTree", dead_tree, 200, True),
)


def iron_fence():
    """Eight metres of wrought-iron railing along X, 1.4 m high: stone-footed posts, two rails and spiked bars."""
    p = Piece(45, [("iron", (1, 1, 1)), ("stone", (1, 1, 1))])
    p.grime = 0.3
    iron = rgb(44, 42, 46)
    for x in (-3.93, 0.0, 3.93):
        p.block((x - 0.07, 0, -0.05), (x + 0.07, 1.45, 0.05), iron)
        p.block((x - 0.1, 1.45, -0.1), (x + 0.1, 1.55, 0.1), iron)
    p.block((-4.0, 0, -0.12), (4.0, 0.18, 0.12), shade(STONE, 0.7), 1)
    for y in (0.35, 1.2):
        p.block((-4.0, y - 0.02, -0.02), (4.0, y + 0.02, 0.02), iron)
    n = 30
    for k in range(n):
        x = -3.8 + 7.6 * (k + 0.5) / n
        if abs(x) < 0.1:
            continue
        sag = 0.04 * math.sin(k * 1.7)
        p.tube([((x, 0.18, 0), X, Z, 0.012, 0.012, iron, NONE), ((x + sag, 1.3, 0), X, Z, 0.012, 0.012, iron, NONE)], 4,
               cap_start=False, cap_end=False)
        p.cone((x + sag, 1.3, 0), (x + sag, 1.42, 0), 0.025, 4, iron, NONE)
    return p


PIECES = PIECES + (("IronFence", iron_fence, 700, True),)
