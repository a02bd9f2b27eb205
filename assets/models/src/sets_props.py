"""Pieces shared by the places' props: the time trial's gate post and a lamp post whose lantern holds the light."""
import math

from setkit import NONE, Piece, X, Z, rgb, shade  # noqa: F401

IRON = rgb(50, 50, 54)


def gate_post():
    """A gate's post, 0.25 m across and 3 m high: a pole banded black and white on a weighted foot, a pennant on top."""
    p = Piece(71, [("trim", (1, 1, 1))])
    p.grime = 0.15
    p.cylinder((0, 0, 0), 0.2, 0.15, 8, IRON)
    bands = 8
    for k in range(bands):
        col = rgb(230, 230, 226) if k % 2 == 0 else rgb(36, 36, 40)
        p.cylinder((0, 0.15 + k * 0.33, 0), 0.1, 0.33, 6, col, caps=False)
    p.cylinder((0, 2.79, 0), 0.12, 0.21, 6, IRON)
    p.quad((0, 2.4, 0.1), (0, 2.4, 0.125), (0, 2.95, 0.125), (0, 2.95, 0.1), IRON, both=True)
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
    ("GatePost", gate_post, 200, True),
    ("LampPost", lamp_post, 200, True),
)
