"""A small mesh builder in the game's coordinates: rings lofted into tubes, ellipsoids, cones and boxes, each vertex
carrying a colour and up to four bone weights. Figures and weapons are assembled from these, then handed to Blender."""
import math
from rig import add, scale, sub

GLOW = 1  # material index of the glowing parts (eyes, goo); 0 is the painted body


def cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def dot(a, b):
    return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]


def norm(a):
    n = math.sqrt(dot(a, a)) or 1.0
    return scale(a, 1.0 / n)


def hash3(x, y, z, seed):
    h = (x * 374761393 + y * 668265263 + z * 2147483647 + seed * 144665) & 0xFFFFFFFF
    h = ((h ^ (h >> 13)) * 1274126177) & 0xFFFFFFFF
    return ((h ^ (h >> 16)) & 0xFFFF) / 65535.0


def noise(p, freq, seed):
    """Smooth value noise in 0..1, deterministic for a point and seed."""
    x, y, z = p[0] * freq, p[1] * freq, p[2] * freq
    ix, iy, iz = math.floor(x), math.floor(y), math.floor(z)
    fx, fy, fz = x - ix, y - iy, z - iz
    fx, fy, fz = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy), fz * fz * (3 - 2 * fz)
    total = 0.0
    for dx in (0, 1):
        for dy in (0, 1):
            for dz in (0, 1):
                w = (fx if dx else 1 - fx) * (fy if dy else 1 - fy) * (fz if dz else 1 - fz)
                total += w * hash3(ix + dx, iy + dy, iz + dz, seed)
    return total


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def rgb(r, g, b):
    return (r / 255.0, g / 255.0, b / 255.0)


class Builder:
    """Vertices with colours and weights, and faces (triangles or quads) with a material index."""

    def __init__(self, seed=1):
        self.verts, self.cols, self.weights, self.faces = [], [], [], []
        self.seed = seed
        self.marks = []   # (centre, radius, colour, strength): wounds, blood, dirt painted over what is near them
        self.grime = 0.18

    def vert(self, p, col, w):
        self.verts.append(tuple(p))
        self.cols.append(col)
        total = sum(x for _, x in w)
        self.weights.append([(b, x / total) for b, x in w if x > 0])
        return len(self.verts) - 1

    def painted(self):
        """The colours with the wounds, blood and grime laid over them, which may be marked after the shapes."""
        return [self.paint(p, c) for p, c in zip(self.verts, self.cols)]

    def paint(self, p, col):
        for centre, radius, mark, strength in self.marks:
            d = math.dist(p, centre)
            if d < radius:
                t = strength * (1 - d / radius) ** 0.5
                t *= 0.7 + 0.3 * noise(p, 40, self.seed + 7)
                col = mix(col, mark, min(t, 1))
        n = noise(p, 9, self.seed) * 0.6 + noise(p, 31, self.seed + 3) * 0.4
        shaded = tuple(max(0.0, min(1.0, c * (1 - self.grime + self.grime * 2 * n * 0.9))) for c in col[:3])
        return shaded + tuple(col[3:])

    def face(self, idx, mat=0):
        self.faces.append((tuple(idx), mat))

    def triangles(self):
        return sum(len(f) - 2 for f, _ in self.faces)

    # ------------------------------------------------------------------ shapes

    def ring(self, centre, u, v, rx, rz, sides, col, w, shape=None, phase=0.0):
        """A closed ring of points about centre in the plane of u (sideways, radius rx) and v (radius rz).
        shape(angle) may return a radial factor or (factor, colour) to dent, bulge or paint parts of the ring."""
        out = []
        for k in range(sides):
            a = 2 * math.pi * (k / sides + phase)
            f, c = 1.0, col
            if shape is not None:
                r = shape(a)
                if isinstance(r, tuple):
                    f, c = r
                else:
                    f = r
            p = add(centre, add(scale(u, math.cos(a) * rx * f), scale(v, math.sin(a) * rz * f)))
            out.append(self.vert(p, c, w(a) if callable(w) else w))
        return out

    def loft(self, rings, cap_start=True, cap_end=True, mat=0):
        for a, b in zip(rings, rings[1:]):
            n = len(a)
            for k in range(n):
                k2 = (k + 1) % n
                self.face((a[k], a[k2], b[k2], b[k]), mat)
        if cap_start:
            self.cap(rings[0], reverse=True, mat=mat)
        if cap_end:
            self.cap(rings[-1], mat=mat)

    def cap(self, ring, reverse=False, mat=0):
        n = len(ring)
        order = list(reversed(ring)) if reverse else list(ring)
        if n <= 4:
            self.face(order, mat)
            return
        # A fan around the ring's middle point, weighted and coloured as the ring's first vertex.
        c = tuple(sum(self.verts[i][j] for i in ring) / n for j in range(3))
        mid = len(self.verts)
        self.verts.append(c)
        self.cols.append(self.cols[ring[0]])
        self.weights.append(list(self.weights[ring[0]]))
        for k in range(n):
            self.face((order[k], order[(k + 1) % n], mid), mat)

    def tube(self, stations, sides, cap_start=True, cap_end=True, mat=0, phase=0.0):
        """stations: (centre, u, v, rx, rz, colour, weights[, shape]) along a limb."""
        rings = []
        for st in stations:
            centre, u, v, rx, rz, col, w = st[:7]
            shape = st[7] if len(st) > 7 else None
            rings.append(self.ring(centre, u, v, rx, rz, sides, col, w, shape, phase))
        self.loft(rings, cap_start, cap_end, mat)
        return rings

    def ellipsoid(self, centre, axes, radii, seg, rings, col, w, mat=0, deform=None, colour=None):
        """An ellipsoid with poles along axes[1]. deform(local) moves a point given in unit-sphere coordinates;
        colour(local, base) paints it."""
        ax, ay, az = axes
        def point(x, y, z):
            loc = (x, y, z)
            if deform is not None:
                loc = deform(loc)
            c = colour(loc, col) if colour is not None else col
            p = add(centre, add(add(scale(ax, loc[0] * radii[0]), scale(ay, loc[1] * radii[1])), scale(az, loc[2] * radii[2])))
            return self.vert(p, c, w)
        top = point(0, 1, 0)
        bands = []
        for i in range(1, rings):
            t = math.pi * i / rings
            y, r = math.cos(t), math.sin(t)
            bands.append([point(r * math.sin(2 * math.pi * k / seg), y, r * math.cos(2 * math.pi * k / seg)) for k in range(seg)])
        bottom = point(0, -1, 0)
        for k in range(seg):
            k2 = (k + 1) % seg
            self.face((top, bands[0][k], bands[0][k2]), mat)
            self.face((bottom, bands[-1][k2], bands[-1][k]), mat)
        for a, b in zip(bands, bands[1:]):
            for k in range(seg):
                k2 = (k + 1) % seg
                self.face((a[k], b[k], b[k2], a[k2]), mat)

    def cone(self, base, tip, radius, sides, col, w, tip_col=None, mat=0):
        """A pointed cone from a ring at base to tip: spikes, claws, drips, horns."""
        d = norm(sub(tip, base))
        u = norm(cross(d, (0, 1, 0) if abs(d[1]) < 0.9 else (1, 0, 0)))
        v = cross(d, u)
        ring = self.ring(base, u, v, radius, radius, sides, col, w)
        t = self.vert(tip, tip_col or col, w)
        n = len(ring)
        for k in range(n):
            self.face((ring[k], ring[(k + 1) % n], t), mat)
        self.cap(ring, reverse=True, mat=mat)

    def box(self, centre, axes, half, col, w, mat=0, taper=1.0):
        """A box on the given axes; taper shrinks its +Y end (grips, magazines, blades)."""
        ax, ay, az = axes
        idx = {}
        for sx in (-1, 1):
            for sy in (-1, 1):
                for sz in (-1, 1):
                    f = taper if sy > 0 else 1.0
                    p = add(centre, add(add(scale(ax, sx * half[0] * f), scale(ay, sy * half[1])), scale(az, sz * half[2] * f)))
                    idx[(sx, sy, sz)] = self.vert(p, col, w)
        q = idx
        self.face((q[(-1, -1, -1)], q[(-1, -1, 1)], q[(-1, 1, 1)], q[(-1, 1, -1)]), mat)
        self.face((q[(1, -1, -1)], q[(1, 1, -1)], q[(1, 1, 1)], q[(1, -1, 1)]), mat)
        self.face((q[(-1, -1, -1)], q[(1, -1, -1)], q[(1, -1, 1)], q[(-1, -1, 1)]), mat)
        self.face((q[(-1, 1, -1)], q[(-1, 1, 1)], q[(1, 1, 1)], q[(1, 1, -1)]), mat)
        self.face((q[(-1, -1, -1)], q[(-1, 1, -1)], q[(1, 1, -1)], q[(1, -1, -1)]), mat)
        self.face((q[(-1, -1, 1)], q[(1, -1, 1)], q[(1, 1, 1)], q[(-1, 1, 1)]), mat)
