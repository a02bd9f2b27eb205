"""The body every figure shares: torso, neck, head with a face, arms with mitten hands, legs and shoes, lofted along
the rig's bones and weighted to them, at three levels of detail. A figure's recipe (figures.py) sets its clothes,
proportions and wounds through a Look, and adds its own pieces on top."""
import math
from rig import add, scale
from shapes import GLOW, Builder, mix, noise, rgb

# Sides of a ring and slices of a sphere per level of detail: 0 is seen up close, 2 across a yard.
TORSO_SIDES = (12, 6, 4)
LIMB_SIDES = (8, 5, 3)
HEAD_SEG = ((10, 7), (6, 4), (4, 3))


class Look:
    """What a figure wears and how it is built; every field has a plain default."""

    def __init__(self, **kw):
        self.skin = rgb(200, 170, 140)
        self.shirt = rgb(90, 90, 90)
        self.trousers = rgb(60, 60, 70)
        self.shoes = rgb(40, 32, 28)
        self.hair = rgb(50, 35, 25)
        self.eyes = rgb(230, 30, 20)
        self.glow_eyes = True
        self.sleeves = (1.0, 1.0)        # how far down each arm (left, right) the shirt reaches, 0..1
        self.torn_sleeves = False
        self.trouser_len = (1.0, 1.0)    # how far down each leg the trousers reach, 0..1
        self.shirt_hem = 0.0             # where the shirt stops above the hips, in metres at rest height
        self.torn_hem = False
        self.bare_feet = ()              # "Left", "Right"
        self.belly = 0.0                 # a bulge forward of the waist, in metres
        self.chest = 1.0                 # breadth of chest and shoulders
        self.waist = 1.0
        self.limb = 1.0                  # thickness of arms and legs
        self.forearm = 1.0               # thickness of the lower arms (a brute's)
        self.hand = 1.0
        self.head = 1.0                  # size of the head
        self.head_drop = 0.0             # the head sunk forward between the shoulders
        self.jaw = True
        self.hair_style = "short"        # short, bald, long, brain, none
        self.droop = 0.0                 # a melting face sagging to one side
        self.lumpy = 0.0                 # a surface that sags in lumps
        self.ribs = ()                   # sides of the chest whose ribs show
        self.grime = 0.18
        self.__dict__.update(kw)


def w1(bone):
    return [(bone, 1.0)]


def w2(a, b, t):
    return [(a, 1.0 - t), (b, t)]


def build(rig, look, q, seed):
    b = Builder(seed)
    b.grime = look.grime
    Body(b, rig, look, q).all()
    return b


class Body:
    def __init__(self, b, rig, look, q):
        self.b, self.r, self.look, self.q = b, rig, look, q
        self.s, self.k = rig.s, rig.b

    def all(self):
        self.torso()
        self.neck_and_head()
        for lr in ("Left", "Right"):
            self.arm(lr)
            self.leg(lr)

    # ----------------------------------------------------------------- torso

    def torso(self):
        r, s, k, L, q = self.r, self.s, self.k, self.look, self.q
        sides = TORSO_SIDES[q]
        hips, spine, chest = r["Hips"], r["Spine"], r["Chest"]
        hem_y = L.shirt_hem

        def station(bone, y, rx, rz, col, w, front=0.0, z=0.0):
            c = bone.at(0, y * s, z * s)
            lump = L.lumpy

            def shape(a):
                f = 1.0
                if front and math.sin(a) > 0:
                    f += front / max(rz * s, 1e-3) * math.sin(a) ** 2
                if lump:
                    f += lump * (noise(add(c, (math.cos(a), 0, math.sin(a))), 2.3, 5) - 0.5)
                return f
            return (c, bone.axis(0), bone.axis(2), rx * s * k * L.chest if bone is chest else rx * s * k,
                    rz * s * k ** 0.7, col, w, shape)

        shirt, trousers = L.shirt, L.trousers
        belly = L.belly
        st = [
            station(hips, -0.12, 0.11 * L.waist, 0.085, trousers, w1("Hips")),
            station(hips, 0.0, 0.165 * L.waist, 0.11, trousers, w1("Hips")),
        ]
        # The shirt's hem above the belt: bare skin (or a torn edge) between them.
        waist_col = L.skin if hem_y > 0 else shirt
        st.append(station(spine, 0.0, 0.16 * L.waist, 0.105, trousers if hem_y <= 0 else L.skin, w2("Hips", "Spine", 0.5), belly * 0.4))
        if q == 0 and belly > 0:
            st.append(station(spine, 0.08, 0.155 * L.waist, 0.102, waist_col if hem_y < 0.08 else L.skin, w1("Spine"), belly * 0.8))
        if q < 1:
            st.append(station(spine, 0.17, 0.15 * L.waist, 0.1, waist_col if hem_y < 0.17 else L.skin, w1("Spine"), belly))
        if q == 0 and L.ribs:
            # Bare ribs: ridges of bone with dark gaps across the chest's front, on the sides that show them.
            for i in range(5):
                y = -0.15 + i * 0.05
                bone_col, gap = rgb(230, 220, 190), rgb(80, 15, 15)
                st.append(self.rib_station(chest, y, 0.165 + 0.006 * i, 0.11, gap, bone_col, ridge=i % 2 == 0))
        elif q < 2:
            st.append(station(chest, -0.1, 0.165, 0.11, shirt, w2("Spine", "Chest", 0.5), belly * 0.5))
        if q < 2:
            st.append(station(chest, 0.08, 0.19, 0.12, shirt, w1("Chest")))
        st.append(station(chest, 0.25, 0.235, 0.105, shirt, self.shoulder_weights(chest)))
        if q < 1:
            st.append(station(chest, 0.35, 0.13, 0.08, shirt, w2("Chest", "Neck", 0.15)))
        self.b.tube(st, sides, cap_start=True, cap_end=True)

    def rib_station(self, chest, y, rx, rz, gap, bone_col, ridge):
        s, k, L = self.s, self.k, self.look

        def shape(a):
            front = math.sin(a) > 0.15
            side = "Left" if math.cos(a) < 0 else "Right"
            if front and side in L.ribs:
                return (1.09, bone_col) if ridge else (0.95, gap)
            return 1.0, L.shirt
        return (chest.at(0, y * s, 0), chest.axis(0), chest.axis(2), rx * s * k * L.chest, rz * s * k ** 0.7, None,
                w2("Spine", "Chest", min(1.0, 0.5 + y * 3)), shape)

    def shoulder_weights(self, chest):
        """Around the shoulder line the sides follow the upper arms a little, so a raised arm does not tear the
        shoulder open."""
        def w(a):
            x = math.cos(a)
            if abs(x) < 0.6:
                return w1("Chest")
            side = "Left" if x < 0 else "Right"
            return [("Chest", 0.7), (side + "UpperArm", 0.3)]
        return w

    # ------------------------------------------------------------ neck, head

    def neck_and_head(self):
        r, s, L, q = self.r, self.s, self.look, self.q
        neck, head = r["Neck"], r["Head"]
        sides = LIMB_SIDES[q]
        hs = s * L.head
        if q < 2:
            self.b.tube([
                (neck.at(0, -0.06 * s, 0), neck.axis(0), neck.axis(2), 0.078 * s * self.k ** 0.5, 0.07 * s * self.k ** 0.5, L.skin, w1("Neck")),
                (head.at(0, -0.05 * s, 0), head.axis(0), head.axis(2), 0.058 * s * self.k ** 0.3, 0.06 * s * self.k ** 0.3, L.skin, w2("Neck", "Head", 0.6)),
            ], sides, cap_start=False, cap_end=False)
        seg, rings = HEAD_SEG[q]
        centre = head.at(0, (-0.005 - L.head_drop) * s - L.droop * 0.3 * s, (0.01 + L.head_drop * 0.6) * s)
        radii = (0.112 * hs, 0.138 * hs * (1 + L.droop), 0.125 * hs)
        axes = (head.axis(0), head.axis(1), head.axis(2))
        self.head_centre, self.head_radii, self.head_axes = centre, radii, axes
        self.b.ellipsoid(centre, axes, radii, seg, rings, L.skin, w1("Head"), deform=self.face_shape, colour=self.face_paint)
        if q == 2:
            return
        # Eyes: small glowing beads on the dead, painted whites and irises on the living.
        for side in (-1, 1):
            p = self.head_point(side * 0.38, 0.1 - (L.droop * 0.5 if side < 0 else 0), 0.9)
            size = 0.022 * hs * (1.5 if L.droop and side > 0 else 1.0)
            mat = GLOW if L.glow_eyes else 0
            col = L.eyes if L.glow_eyes else rgb(30, 25, 20)
            self.b.ellipsoid(p, axes, (size, size * 0.8, size * 0.6), 4, 2, col, w1("Head"), mat=mat)
        if q == 0:
            # Dark sockets round the dead's eyes; brows over the living's; a mouth on both.
            for side in (-1, 1):
                if L.glow_eyes:
                    p = self.head_point(side * 0.37, 0.1 - (L.droop * 0.5 if side < 0 else 0), 0.84)
                    self.b.ellipsoid(p, axes, (0.034 * hs, 0.026 * hs, 0.012 * hs), 4, 2, rgb(35, 12, 10), w1("Head"))
                else:
                    p = self.head_point(side * 0.38, 0.3, 0.93)
                    self.b.box(p, axes, (0.03 * hs, 0.006 * hs, 0.008 * hs), mix(L.hair, (0, 0, 0), 0.3), w1("Head"))
            if L.jaw:
                lips = rgb(60, 15, 15) if L.glow_eyes else rgb(150, 80, 70)
                self.b.ellipsoid(self.head_point(0, -0.45 + (0.0 if not L.droop else -L.droop * 0.4), 0.9), axes,
                                 (0.035 * hs, 0.009 * hs, 0.01 * hs), 4, 2, lips, w1("Head"))
            # The nose, and ears on either side.
            self.b.cone(self.head_point(0, -0.05, 0.93), self.head_point(0, -0.2, 1.18), 0.022 * hs, 3, mix(L.skin, (0, 0, 0), 0.1), w1("Head"))
            for side in (-1, 1):
                p = self.head_point(side * 0.98, 0.0, -0.05)
                self.b.ellipsoid(p, axes, (0.015 * hs, 0.035 * hs, 0.025 * hs), 4, 2, mix(L.skin, (0.4, 0.1, 0.1), 0.15), w1("Head"))

    def head_point(self, x, y, z):
        c, (rx, ry, rz), (ax, ay, az) = self.head_centre, self.head_radii, self.head_axes
        return add(c, add(add(scale(ax, x * rx), scale(ay, y * ry)), scale(az, z * rz)))

    def face_shape(self, p):
        x, y, z = p
        L = self.look
        if y < -0.2:
            t = (-0.2 - y) / 0.8
            x *= 1 - 0.3 * t                      # the jaw narrows to the chin
            if not L.jaw and z > -0.3:
                # No lower jaw: the face ends under the upper teeth, the throat hollow behind.
                y = -0.25 - 0.15 * t
                z = z * 0.55 - 0.1
        if 0.05 < y < 0.35 and z > 0.6:
            z += 0.07                             # brow
        if z < 0:
            z *= 1.06
        if L.droop:
            # Melting: the left half slides down and out.
            if x < 0:
                y -= L.droop * (0.4 - 0.3 * y)
                x *= 1 + L.droop * 0.5
        if L.hair_style == "brain" and y > 0.5:
            y += 0.08 * noise((x * 3, y * 3, z * 3), 2.0, 11)
        return (x, y, z)

    def face_paint(self, p, base):
        x, y, z = p
        L = self.look
        dark = mix(base, rgb(40, 15, 12), 0.75)
        if not L.jaw and y < -0.2 and z > -0.5:
            return rgb(120, 20, 18) if abs(x) > 0.15 else rgb(60, 8, 8)
        if -0.55 < y < -0.3 and z > 0.7 and abs(x) < 0.35:
            return rgb(70, 20, 20) if L.glow_eyes else rgb(150, 70, 60)   # mouth
        if 0.0 < y < 0.25 and z > 0.55 and 0.15 < abs(x) < 0.6:
            return dark if L.glow_eyes else mix(base, (0, 0, 0), 0.25)   # eye sockets
        style = L.hair_style
        if style == "brain" and y > 0.45:
            return rgb(200, 120, 130) if y > 0.55 else rgb(235, 225, 200)
        if style in ("short", "long") and (y > 0.35 - 0.15 * max(0.0, -z) or (z < -0.3 and y > -0.35)):
            return L.hair
        return base

    # -------------------------------------------------------------- arms

    def arm(self, lr):
        r, s, L, q = self.r, self.s, self.look, self.q
        upper, lower, hand = r[lr + "UpperArm"], r[lr + "LowerArm"], r[lr + "Hand"]
        half = r.arm * 0.5
        sides = LIMB_SIDES[q]
        t = 1.0 * s * L.limb * (self.k ** 0.5)
        fa = L.forearm
        sleeve = L.sleeves[0 if lr == "Left" else 1]
        # Points down the arm: (bone, offset along it, radius, weights), shoulder to wrist.
        points = [
            (upper, 0.05, 0.066 * t, w1(lr + "UpperArm")),
            (upper, -0.02, 0.07 * t, w1(lr + "UpperArm")),
            (upper, -half * 0.6, 0.058 * t, w1(lr + "UpperArm")),
            (lower, 0.0, 0.05 * t * (fa ** 0.5), w2(lr + "UpperArm", lr + "LowerArm", 0.5)),
            (lower, -half * 0.35, 0.055 * t * fa, w1(lr + "LowerArm")),
            (lower, -half * 0.95, 0.038 * t * fa, w2(lr + "LowerArm", lr + "Hand", 0.3)),
        ]
        if q == 1:
            points = [points[0], points[3], points[4], points[5]]
        elif q == 2:
            points = [points[0], points[5]]
        self.b.tube(self.sleeved(points, sleeve, L.shirt, L.skin, 2 * half, L.torn_sleeves), sides, cap_start=True, cap_end=q == 2)
        if q == 2:
            return
        if q == 0:
            # A rounded shoulder over the top of the arm, mostly following the arm as it lifts.
            cap = L.shirt if sleeve > 0 else L.skin
            self.b.ellipsoid(upper.at(0, -0.015 * s, 0), (upper.axis(0), upper.axis(1), upper.axis(2)),
                             (0.078 * t, 0.075 * t, 0.08 * t), 6, 4, cap, [(lr + "UpperArm", 0.7), ("Chest", 0.3)])
        hs = s * L.hand
        seg, rings = ((6, 4), (4, 2))[q]
        self.b.ellipsoid(hand.at(0, -0.08 * hs, 0.005 * hs), (hand.axis(0), hand.axis(1), hand.axis(2)),
                         (0.03 * hs, 0.09 * hs, 0.05 * hs), seg, rings, L.skin, w1(lr + "Hand"))
        if q == 0:
            # The mitten's thumb, on the front of the hand.
            self.b.ellipsoid(hand.at(0, -0.045 * hs, 0.045 * hs), (hand.axis(0), hand.axis(1), hand.axis(2)),
                             (0.016 * hs, 0.034 * hs, 0.016 * hs), 4, 3, L.skin, w1(lr + "Hand"))

    def sleeved(self, points, cover, cloth, skin, length, torn):
        """Stations for a limb covered by cloth down to the fraction cover of its length, with a hem (a lip of cloth
        over the skin below it) and, when torn, a ragged edge."""
        out = []
        total = 0.0
        prev = None
        # Distance along the limb of each point, to place the hem between two of them.
        along = []
        for bone, y, _, _ in points:
            p = bone.at(0, y, 0)
            total += math.dist(p, prev) if prev else 0.0
            along.append(total)
            prev = p
        edge = cover * length
        hem_done = cover <= 0 or cover >= 1 or self.q == 2
        for i, (bone, y, rad, w) in enumerate(points):
            if not hem_done and along[i] >= edge and i > 0:
                # The hem lies between this point and the last: cloth ring a little wide, then skin.
                pb, py, pr, pw = points[i - 1]
                f = (edge - along[i - 1]) / max(along[i] - along[i - 1], 1e-6)
                if pb is bone:
                    hb, hy = bone, py + (y - py) * f
                elif f > 0.5:
                    hb, hy = bone, y + (along[i] - edge)        # up the limb is +Y of its bones
                else:
                    hb, hy = pb, py - (edge - along[i - 1])
                hr = pr + (rad - pr) * f
                hw = w if f > 0.5 else pw
                if self.q == 0:
                    out.append(self.st(hb, hy, hr * 1.18, cloth, hw, self.ragged(cloth, skin) if torn else None))
                out.append(self.st(hb, hy, hr * 1.0, skin, hw))
                hem_done = True
            covered = along[i] < edge or cover >= 1
            out.append(self.st(bone, y, rad * (1.08 if covered else 1.0), cloth if covered else skin, w))
        return out

    def ragged(self, cloth, skin):
        seed = self.b.seed

        def shape(a):
            n = noise((math.cos(a) * 2, math.sin(a) * 2, seed), 1.7, seed)
            return (1.0, cloth) if n > 0.45 else (0.88, skin)
        return shape

    def st(self, bone, y, rad, col, w, shape=None):
        st = (bone.at(0, y, 0), bone.axis(0), bone.axis(2), rad, rad, col, w)
        return st + (shape,) if shape else st

    # -------------------------------------------------------------- legs

    def leg(self, lr):
        r, s, L, q = self.r, self.s, self.look, self.q
        leg, lower, foot, toes = r[lr + "Leg"], r[lr + "LowerLeg"], r[lr + "Foot"], r[lr + "Toes"]
        sides = LIMB_SIDES[q]
        t = s * L.limb * (self.k ** 0.6)
        half = r.leg * 0.5
        points = [
            (leg, 0.08 * s, 0.095 * t, w1(lr + "Leg")),
            (leg, -0.06 * s, 0.102 * t, w1(lr + "Leg")),
            (leg, -half * 0.55, 0.085 * t, w1(lr + "Leg")),
            (lower, 0.0, 0.064 * t, w2(lr + "Leg", lr + "LowerLeg", 0.5)),
            (lower, -half * 0.3, 0.07 * t, w1(lr + "LowerLeg")),
            (lower, -half * 0.9, 0.045 * t, w2(lr + "LowerLeg", lr + "Foot", 0.3)),
        ]
        if q == 1:
            points = [points[0], points[2], points[3], points[4], points[5]]
        elif q == 2:
            points = [points[0], points[3], (lower, -half - 0.045 * s, 0.05 * t, w1(lr + "Foot"))]
        cover = L.trouser_len[0 if lr == "Left" else 1]
        self.b.tube(self.sleeved(points, cover, L.trousers, L.skin, 2 * half, L.torn_hem), sides, cap_start=True, cap_end=q == 2)
        if q == 2:
            return
        self.shoe(lr, foot, toes, lr in L.bare_feet)

    def shoe(self, lr, foot, toes, bare):
        s, L, q = self.s, self.look, self.q
        col = L.skin if bare else L.shoes
        ground = -0.05 * s
        k = self.k ** 0.5
        # Heel to toe: (z, half width, half height, weights)
        prof = [(-0.075, 0.042, 0.045, w1(lr + "Foot")),
                (-0.02, 0.05, 0.065, w1(lr + "Foot")),
                (0.07, 0.052, 0.045, w1(lr + "Foot")),
                (0.13, 0.05, 0.035, w2(lr + "Foot", lr + "Toes", 0.5)),
                (0.2, 0.04, 0.026, w1(lr + "Toes"))]
        if q == 1:
            prof = [prof[0], prof[2], prof[4]]
        sides = (8, 4)[q]
        st = []
        first = len(self.b.verts)
        for z, hw, hh, w in prof:
            c = foot.at(0, ground / 1.0 + hh * s, z * s * (1.0 if not bare else 0.95))
            sole = rgb(25, 22, 20)

            def shape(a, hh=hh):
                return (1.0, sole if math.sin(a) < -0.5 and not bare else col)
            st.append((c, foot.axis(0), foot.axis(1), hw * s * k, hh * s, col, w, shape))
        self.b.tube([(c, u, v, rx, rz, col, w, sh) for c, u, v, rx, rz, col, w, sh in st], sides)
        # A flat sole: nothing of the shoe below the ground.
        base = foot.world_pos[1] + ground
        for i in range(first, len(self.b.verts)):
            x, y, z = self.b.verts[i]
            if y < base:
                self.b.verts[i] = (x, base, z)
