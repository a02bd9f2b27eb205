"""The figures' skeleton, laid out as the game's rig lays out its bones at rest.

Coordinates here are the game's: metres, Y up, the figure facing +Z, its left side at -X. The numbers below mirror
the game's figure looks (height, bulk, arm length, hunch) and the offsets it gives each bone; the model tests check
that both agree, so change them together.
"""
import math

# name: (height, bulk, arm length, hunch in degrees)
LOOKS = {
    "Player": (1.8, 0.85, 1.0, 0.0),
    "Player_01": (1.75, 0.85, 1.0, 0.0),
    "zombie_1": (1.8, 1.0, 1.1, 12.0),
    "zombie_2": (1.8, 1.0, 1.1, 8.0),
    "zombie_3": (1.7, 1.0, 1.1, 18.0),
    "zombie_4": (1.8, 1.4, 1.1, 6.0),
    "zombie_LB": (1.8, 1.0, 1.15, 10.0),
    "Derrick": (2.0, 1.35, 1.1, 0.0),
    "zill": (2.1, 0.8, 1.3, 20.0),
    "beast": (2.2, 1.8, 1.35, 35.0),
    "big_Boss": (2.8, 1.9, 1.2, 10.0),
    "melty": (1.6, 1.2, 1.2, 25.0),
}


def euler(x, y, z):
    """Rotation matrix (row-major 3x3) of Euler degrees applied Z, then X, then Y, as the game's rotations are."""
    def rx(a):
        c, s = math.cos(a), math.sin(a)
        return [[1, 0, 0], [0, c, -s], [0, s, c]]

    def ry(a):
        c, s = math.cos(a), math.sin(a)
        return [[c, 0, s], [0, 1, 0], [-s, 0, c]]

    def rz(a):
        c, s = math.cos(a), math.sin(a)
        return [[c, -s, 0], [s, c, 0], [0, 0, 1]]

    d = math.pi / 180.0
    return mul(ry(y * d), mul(rx(x * d), rz(z * d)))


def mul(a, b):
    return [[sum(a[i][k] * b[k][j] for k in range(3)) for j in range(3)] for i in range(3)]


def apply(m, v):
    return tuple(sum(m[i][k] * v[k] for k in range(3)) for i in range(3))


def add(a, b):
    return tuple(x + y for x, y in zip(a, b))


def sub(a, b):
    return tuple(x - y for x, y in zip(a, b))


def scale(a, f):
    return tuple(x * f for x in a)


IDENTITY = [[1, 0, 0], [0, 1, 0], [0, 0, 1]]


class Bone:
    def __init__(self, name, parent, pos, rot):
        self.name, self.parent, self.pos, self.rot = name, parent, pos, rot
        self.world_pos = pos
        self.world_rot = rot

    def at(self, x=0.0, y=0.0, z=0.0):
        """A point given in this bone's rest frame, in figure space."""
        return add(self.world_pos, apply(self.world_rot, (x, y, z)))

    def axis(self, i):
        return tuple(self.world_rot[r][i] for r in range(3))


class Rig:
    """Bones in parent-first order. The lower arms and legs and the toes are ours: the game's rig has its hands on the
    upper arms and its feet on the legs, and sees the same hand and foot positions through them."""

    def __init__(self, name):
        h, b, arm_len, hunch = LOOKS[name]
        s = h / 1.8
        self.name, self.s, self.b, self.arm_len, self.hunch = name, s, b, arm_len, hunch
        self.bones = []
        self.by_name = {}
        self._add("Hips", None, (0, 0.95 * s, 0))
        self._add("Spine", "Hips", (0, 0.05 * s, 0), euler(hunch, 0, 0))
        self._add("Chest", "Spine", (0, 0.35 * s, 0))
        self._add("Neck", "Chest", (0, 0.38 * s, 0))
        self._add("Head", "Neck", (0, 0.17 * s, 0))
        arm = 0.62 * s * arm_len
        self.arm = arm
        leg = 0.9 * s
        self.leg = leg
        reach = -70.0 if arm_len > 1.05 else -8.0
        for side, lr in ((-1, "Left"), (1, "Right")):
            self._add(lr + "UpperArm", "Chest", (side * 0.31 * b, 0.28 * s, 0), euler(reach, 0, side * 6.0))
            self._add(lr + "LowerArm", lr + "UpperArm", (0, -arm * 0.5, 0))
            self._add(lr + "Hand", lr + "LowerArm", (0, -arm * 0.5, 0))
        for side, lr in ((-1, "Left"), (1, "Right")):
            self._add(lr + "Leg", "Hips", (side * 0.13 * b, 0, 0))
            self._add(lr + "LowerLeg", lr + "Leg", (0, -leg * 0.5, 0.025))
            self._add(lr + "Foot", lr + "LowerLeg", (0, -leg * 0.5, 0.025))
            self._add(lr + "Toes", lr + "Foot", (0, -0.02 * s, 0.13 * s))

    def _add(self, name, parent, pos, rot=IDENTITY):
        bone = Bone(name, parent, pos, rot)
        if parent is not None:
            p = self.by_name[parent]
            bone.world_pos = add(p.world_pos, apply(p.world_rot, pos))
            bone.world_rot = mul(p.world_rot, rot)
        self.bones.append(bone)
        self.by_name[name] = bone
        return bone

    def __getitem__(self, name):
        return self.by_name[name]
