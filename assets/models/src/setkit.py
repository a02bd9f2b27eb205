"""Shapes for set pieces: boxes, gable prisms, cylinders and cones on the shapes module's builder, in the game's
coordinates (metres, Y up, the front facing +Z, the origin on the ground in the middle of the footprint). Colours
are painted per vertex; the builder's grime and the baked occlusion wear them."""
import math

from shapes import Builder, mix, noise, rgb  # noqa: F401

NONE = [("Root", 1.0)]
X, Y, Z = (1, 0, 0), (0, 1, 0), (0, 0, 1)


class Piece(Builder):
    """A set piece under construction: faces, each with its material slot, and the materials by slot."""

    def __init__(self, seed, materials):
        super().__init__(seed)
        # [(name, base rgb[, {"emit": rgb, "alpha": a}])], slot 0 first; a name the game knows gets its texture
        self.materials = materials
        self.grime = 0.22
        self.exact = set()  # faces whose winding is given, not worked out from the shape

    def slot(self, name):
        return [m[0] for m in self.materials].index(name)

    SIDES = ("-x", "+x", "-y", "+y", "-z", "+z")

    def block(self, lo, hi, col, mat=0, top=None, hidden=()):
        """An axis-aligned box from corner lo to corner hi; top, if given, paints its upper four corners. Faces named
        in hidden ("-x", "+y", ...) are left out: the ones against a wall or the ground, which no one sees."""
        c = tuple((a + b) / 2 for a, b in zip(lo, hi))
        h = tuple((b - a) / 2 for a, b in zip(lo, hi))
        first = len(self.verts)
        self.box(c, (X, Y, Z), h, col, NONE, mat)
        if hidden:
            made = self.faces[-6:]
            del self.faces[-6:]
            self.faces.extend(f for f, side in zip(made, self.SIDES) if side not in hidden)
        if top is not None:
            for i in range(first, first + 8):
                if self.verts[i][1] > c[1]:
                    self.cols[i] = top

    def beam(self, a, b, thick, col, mat=0):
        """A square beam from point a to point b."""
        d = _sub(b, a)
        length = math.sqrt(sum(x * x for x in d))
        ay = _unit(d)
        ref = (0, 0, 1) if abs(ay[2]) < 0.9 else (1, 0, 0)
        ax = _unit(_cross(ay, ref))
        az = _cross(ax, ay)
        centre = tuple((p + q) / 2 for p, q in zip(a, b))
        self.box(centre, (ax, ay, az), (thick / 2, length / 2, thick / 2), col, NONE, mat)

    def gable(self, x0, x1, y0, y1, z0, z1, col, mat=0, ridge_col=None):
        """A gable roof's solid: a prism along X, eaves at y0 along z0 and z1, ridge at y1 over the middle."""
        zm = (z0 + z1) / 2
        rc = ridge_col or col
        v = [self.vert(p, c, NONE) for p, c in (
            ((x0, y0, z0), col), ((x0, y0, z1), col), ((x0, y1, zm), rc),
            ((x1, y0, z0), col), ((x1, y0, z1), col), ((x1, y1, zm), rc))]
        self.face((v[0], v[1], v[2]), mat)
        self.face((v[3], v[5], v[4]), mat)
        self.face((v[0], v[2], v[5], v[3]), mat)
        self.face((v[1], v[4], v[5], v[2]), mat)
        self.face((v[0], v[3], v[4], v[1]), mat)

    def slab_roof(self, x0, x1, y0, y1, z0, z1, thick, col, mat=0, over=0.3):
        """The two sloping boards of a gable roof over walls from z0 to z1 (eaves at y0, ridge at y1), overhanging by over."""
        zm = (z0 + z1) / 2
        slope = (y1 - y0) / (zm - z0)
        for side in (-1, 1):
            eave = (0, y0 - over * slope, zm + side * (zm - z0 + over))
            ridge = (0, y1, zm)
            d = _sub(ridge, eave)
            length = math.sqrt(d[1] ** 2 + d[2] ** 2)
            ay = (0, d[1] / length, d[2] / length)
            az = _unit(_cross((1, 0, 0), ay))
            if az[1] < 0:
                az = tuple(-x for x in az)
            # The board sits on the slope: its underside on the line from eave to ridge.
            centre = ((x0 + x1) / 2, (eave[1] + ridge[1]) / 2 + az[1] * thick / 2, (eave[2] + ridge[2]) / 2 + az[2] * thick / 2)
            self.box(centre, ((1, 0, 0), ay, az), ((x1 - x0) / 2 + over, length / 2, thick / 2), col, NONE, mat)

    def cylinder(self, base, radius, height, sides, col, mat=0, top_radius=None, top_col=None, caps=True, phase=0.0):
        tr = radius if top_radius is None else top_radius
        self.tube([(base, X, Z, radius, radius, col, NONE),
                   ((base[0], base[1] + height, base[2]), X, Z, tr, tr, top_col or col, NONE)],
                  sides, cap_start=caps, cap_end=caps, mat=mat, phase=phase)

    def stack(self, base, rings, sides, mat=0, caps=True, shape=None):
        """A lathe: rings of (height, radius, colour) up from base."""
        self.tube([((base[0], base[1] + h, base[2]), X, Z, r, r, c, NONE, shape) if shape else
                   ((base[0], base[1] + h, base[2]), X, Z, r, r, c, NONE) for h, r, c in rings],
                  sides, cap_start=caps, cap_end=caps, mat=mat)

    def quad(self, a, b, c, d, col, mat=0, both=False, exact=False):
        """A quad facing the side from which a, b, c, d run anticlockwise; both adds its back. A lone quad has no
        inside to tell its front by, so a two-sided one, or one marked exact, keeps the winding it is given."""
        v = [self.vert(p, col, NONE) for p in (a, b, c, d)]
        self.face(tuple(v), mat)
        if both or exact:
            self.exact.add(len(self.faces) - 1)
        if both:
            w = [self.vert(p, col, NONE) for p in (d, c, b, a)]
            self.face(tuple(w), mat)
            self.exact.add(len(self.faces) - 1)

    def bounds(self):
        lo = [min(v[i] for v in self.verts) for i in range(3)]
        hi = [max(v[i] for v in self.verts) for i in range(3)]
        return lo, hi


def _sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])


def _cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def _unit(a):
    n = math.sqrt(sum(x * x for x in a)) or 1.0
    return tuple(x / n for x in a)


def shade(col, f):
    return tuple(max(0.0, min(1.0, c * f)) for c in col)
