"""Every figure of the game: two survivors and the ten kinds of the dead, each a Look for the shared body plus the
pieces that make its silhouette (hats, spikes, a belly, claws, drips). Run by make-models.sh inside Blender."""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from humanoid import Body, Look, w1, w2  # noqa: E402
from rig import Rig  # noqa: E402
from shapes import GLOW, Builder, rgb  # noqa: E402

BLOOD = rgb(95, 10, 10)
GORE = rgb(150, 30, 30)
BONE = rgb(225, 215, 185)


def survivor(body):
    b, r, s, q = body.b, body.r, body.s, body.q
    if q == 2:
        return
    chest = r["Chest"]
    # A pack on the back, its straps over the shoulders.
    b.box(chest.at(0, 0.05 * s, -0.16 * s), (chest.axis(0), chest.axis(1), chest.axis(2)), (0.13 * s, 0.17 * s, 0.06 * s),
          rgb(70, 60, 45), w1("Chest"))
    if q == 0:
        for side in (-1, 1):
            b.box(chest.at(side * 0.11 * s, 0.14 * s, 0.118 * s), (chest.axis(0), chest.axis(1), chest.axis(2)),
                  (0.012 * s, 0.11 * s, 0.006 * s), rgb(65, 58, 45), w1("Chest"))


def player(rig, q):
    look = Look(skin=rgb(225, 180, 150), shirt=rgb(55, 85, 55), trousers=rgb(55, 60, 80), shoes=rgb(60, 40, 28),
                hair=rgb(70, 45, 25), glow_eyes=False, grime=0.1)

    def extras(body):
        survivor(body)
        b, r, s, q = body.b, body.r, body.s, body.q
        if q == 0:
            # A jacket's collar, standing round the neck.
            chest = r["Chest"]
            b.tube([(chest.at(0, 0.31 * s, -0.01 * s), chest.axis(0), chest.axis(2), 0.1 * s, 0.085 * s, look.shirt, w1("Chest")),
                    (chest.at(0, 0.38 * s, -0.01 * s), chest.axis(0), chest.axis(2), 0.085 * s, 0.075 * s, look.shirt, w2("Chest", "Neck", 0.5))],
                   6, cap_start=False, cap_end=False)
    return look, extras


def player_01(rig, q):
    look = Look(skin=rgb(150, 105, 80), shirt=rgb(45, 45, 52), trousers=rgb(90, 70, 48), shoes=rgb(30, 30, 32),
                hair=rgb(25, 20, 18), glow_eyes=False, grime=0.1, hair_style="none")

    def extras(body):
        survivor(body)
        b, r, s, q = body.b, body.r, body.s, body.q
        if q == 2:
            return
        head = r["Head"]
        cap = rgb(160, 40, 35)
        # A cap: a crown over the top of the head and a peak out front.
        c = body.head_point(0, 0.35, 0)
        rx, ry, rz = body.head_radii
        b.ellipsoid(c, body.head_axes, (rx * 1.06, ry * 0.72, rz * 1.06), (8, 5)[q], (4, 2)[q], cap, w1("Head"),
                    deform=lambda p: (p[0], max(p[1], -0.1), p[2]))
        b.box(body.head_point(0, 0.35, 1.05), body.head_axes, (rx * 0.75, 0.008 * s, rz * 0.35), cap, w1("Head"))
        if q == 0:
            # The hood of the hoodie, bunched behind the neck.
            chest = r["Chest"]
            b.ellipsoid(chest.at(0, 0.36 * s, -0.1 * s), (chest.axis(0), chest.axis(1), chest.axis(2)),
                        (0.13 * s, 0.06 * s, 0.07 * s), 6, 3, look.shirt, w2("Chest", "Neck", 0.3))
    return look, extras


def zombie_1(rig, q):
    """The plain walker: a torn office shirt hanging open on a gash in the belly, one shoe lost."""
    look = Look(skin=rgb(125, 150, 95), shirt=rgb(60, 80, 120), trousers=rgb(60, 50, 40), sleeves=(1.0, 0.45),
                torn_sleeves=True, shirt_hem=0.12, bare_feet=("Left",), hair=rgb(40, 35, 25))

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        spine = r["Spine"]
        b.marks.append((spine.at(0.03 * s, 0.12 * s, 0.11 * s), 0.09 * s, GORE, 1.0))
        b.marks.append((r["Chest"].at(-0.1 * s, 0.1 * s, 0.12 * s), 0.1 * s, BLOOD, 0.8))
        if q == 0:
            # A flap of shirt torn loose, hanging over the hip.
            ch = r["Chest"]
            b.box(ch.at(0.12 * s, -0.22 * s, 0.12 * s), (ch.axis(0), ch.axis(1), ch.axis(2)), (0.05 * s, 0.09 * s, 0.006 * s),
                  look.shirt, w2("Chest", "Spine", 0.6), taper=0.5)
    return look, extras


def zombie_2(rig, q):
    """The jawless one: the lower jaw gone, the tongue hanging, a red vest, bald with a bloody scalp."""
    look = Look(skin=rgb(150, 150, 140), shirt=rgb(130, 30, 30), trousers=rgb(40, 40, 50), sleeves=(0.0, 0.0),
                jaw=False, hair_style="bald")

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        b.marks.append((body.head_point(0.3, 0.7, -0.2), 0.06 * s, BLOOD, 0.9))
        b.marks.append((r["Chest"].at(0, 0.2 * s, 0.1 * s), 0.14 * s, BLOOD, 0.9))
        if q == 2:
            return
        head = r["Head"]
        # Upper teeth, and the tongue hanging free from the throat.
        b.box(body.head_point(0, -0.25, 0.75), body.head_axes, (0.04 * s, 0.012 * s, 0.012 * s), BONE, w1("Head"))
        if q == 0:
            t0, t1, t2 = body.head_point(0, -0.3, 0.4), body.head_point(0, -0.62, 0.6), body.head_point(0, -0.9, 0.55)
            b.tube([(t0, head.axis(0), head.axis(2), 0.022 * s, 0.01 * s, rgb(150, 60, 70), w1("Head")),
                    (t1, head.axis(0), head.axis(2), 0.02 * s, 0.009 * s, rgb(150, 60, 70), w1("Head")),
                    (t2, head.axis(0), head.axis(2), 0.012 * s, 0.006 * s, rgb(120, 40, 50), w2("Head", "Neck", 0.4))], 4)
    return look, extras


def zombie_3(rig, q):
    """The starved one: shirtless and thin, the ribs bare through torn skin, in torn-off trousers."""
    skin = rgb(190, 180, 150)
    look = Look(skin=skin, shirt=skin, trousers=rgb(70, 60, 50), sleeves=(0.0, 0.0), limb=0.78, waist=0.85,
                chest=0.9, ribs=("Left", "Right"), trouser_len=(0.55, 0.8), torn_hem=True, bare_feet=("Left", "Right"),
                hair_style="long", hair=rgb(150, 150, 140), head=0.95)

    def extras(body):
        b, s = body.b, body.s
        b.marks.append((body.r["Spine"].at(0, 0.1 * s, 0.1 * s), 0.08 * s, BLOOD, 0.7))
    return look, extras


def zombie_4(rig, q):
    """The bloated one: a swollen belly bursting a vest, boils, a small head on a fat neck."""
    look = Look(skin=rgb(140, 110, 150), shirt=rgb(90, 60, 110), trousers=rgb(50, 40, 60), sleeves=(0.0, 0.0),
                belly=0.2, shirt_hem=0.2, waist=1.2, head=0.85, limb=1.1, hair_style="bald")

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        spine = r["Spine"]
        b.marks.append((spine.at(0, 0.15 * s, 0.3 * s), 0.1 * s, rgb(120, 80, 110), 0.7))
        if q == 2:
            return
        boil = rgb(200, 190, 90)
        spots = [(0.08, 0.1, 0.3), (-0.1, 0.2, 0.27), (0.14, 0.28, 0.15), (-0.15, 0.02, 0.2), (0.0, 0.3, 0.24)]
        for x, y, z in spots[: (5, 2)[q]]:
            b.ellipsoid(spine.at(x * s, y * s, z * s), (spine.axis(0), spine.axis(1), spine.axis(2)), (0.03 * s,) * 3,
                        4, 2, boil, w1("Spine"))
    return look, extras


def zombie_lb(rig, q):
    """From the lab: a long white coat in tails, the skull open on the brain, green eyes."""
    look = Look(skin=rgb(170, 190, 160), shirt=rgb(230, 230, 222), trousers=rgb(90, 90, 100), eyes=rgb(50, 255, 80),
                hair_style="brain", grime=0.22)

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        b.marks.append((r["Chest"].at(0.05 * s, 0.0, 0.12 * s), 0.16 * s, BLOOD, 0.9))
        b.marks.append((r["RightLowerArm"].at(0, -0.1 * s, 0), 0.08 * s, BLOOD, 0.8))
        if q == 2:
            return
        # The coat's tails hang from the waist to the knees, open at the front.
        hips = r["Hips"]
        sides = (9, 5)[q]
        coat = look.shirt

        def open_front(a):
            return 1.0 if math.sin(a) < 0.75 else 0.85
        tails = []
        for y, rx, rz, w in ((0.02, 0.2, 0.14, w1("Hips")), (-0.25, 0.23, 0.17, w1("Hips")), (-0.5, 0.25, 0.2, w1("Hips"))):
            tails.append((hips.at(0, y * s, -0.01 * s), hips.axis(0), hips.axis(2), rx * s, rz * s, coat, w, open_front))
        b.tube(tails, sides, cap_start=False, cap_end=False)
    return look, extras


def derrick(rig, q):
    """The builder: a hard hat, orange overalls with bright bands, heavy boots, a bar driven through his chest."""
    orange = rgb(230, 110, 20)
    look = Look(skin=rgb(160, 130, 100), shirt=orange, trousers=orange, shoes=rgb(50, 40, 30), sleeves=(0.45, 0.45),
                hair_style="none", limb=1.05)

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        chest = r["Chest"]
        b.marks.append((chest.at(0.05 * s, 0.02 * s, 0.12 * s), 0.1 * s, BLOOD, 1.0))
        rx, ry, rz = body.head_radii
        yellow = rgb(235, 200, 30)
        b.ellipsoid(body.head_point(0, 0.3, 0), body.head_axes, (rx * 1.15, ry * 0.8, rz * 1.2), (8, 5, 3)[q], (4, 2, 2)[q],
                    yellow, w1("Head"), deform=lambda p: (p[0], max(p[1], -0.05), p[2]))
        if q == 2:
            return
        b.tube([(body.head_point(0, 0.3, 0.05), body.head_axes[0], body.head_axes[2], rx * 1.45, rz * 1.45, yellow, w1("Head")),
                (body.head_point(0, 0.36, 0.05), body.head_axes[0], body.head_axes[2], rx * 1.35, rz * 1.35, yellow, w1("Head"))],
               (10, 5)[q], cap_start=q == 0, cap_end=False)
        # The bar through the chest, out at the back.
        b.cone(chest.at(0.04 * s, 0.02 * s, -0.35 * s), chest.at(0.05 * s, 0.04 * s, 0.3 * s), 0.018 * s, 4,
               rgb(110, 70, 50), w1("Chest"), tip_col=rgb(80, 50, 40))
        if q == 0:
            band = rgb(210, 215, 200)
            for lr in ("Left", "Right"):
                lower = r[lr + "LowerLeg"]
                b.tube([(lower.at(0, -0.14 * s, 0), lower.axis(0), lower.axis(2), 0.073 * s * 1.05, 0.073 * s * 1.05, band, w1(lr + "LowerLeg")),
                        (lower.at(0, -0.19 * s, 0), lower.axis(0), lower.axis(2), 0.07 * s * 1.05, 0.07 * s * 1.05, band, w1(lr + "LowerLeg"))],
                       8, cap_start=False, cap_end=False)
    return look, extras


def zill(rig, q):
    """The stalker: tall, thin and long-armed, with claws for hands, lank hair, the spine knobbed through its rags."""
    look = Look(skin=rgb(200, 190, 110), shirt=rgb(70, 90, 60), trousers=rgb(60, 60, 40), sleeves=(0.2, 0.0),
                torn_sleeves=True, limb=0.75, waist=0.8, shirt_hem=0.15, torn_hem=True, trouser_len=(0.75, 0.9),
                bare_feet=("Left", "Right"), hair_style="long", hair=rgb(30, 30, 25), hand=1.1)

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        if q == 2:
            return
        for lr in ("Left", "Right"):
            hand = r[lr + "Hand"]
            for dz in ((-0.03, 0.0, 0.03), (0.0,))[q]:
                b.cone(hand.at(0, -0.1 * s, dz * s), hand.at(0, -0.22 * s, (dz * 1.4 + 0.03) * s), 0.012 * s, 3,
                       rgb(60, 50, 40), w1(lr + "Hand"), tip_col=rgb(20, 15, 10))
        if q == 0:
            spine, chest = r["Spine"], r["Chest"]
            for bone, y in ((spine, 0.08), (spine, 0.24), (chest, -0.02), (chest, 0.12), (chest, 0.25)):
                b.cone(bone.at(0, y * s, -0.08 * s), bone.at(0, y * s, -0.14 * s), 0.025 * s, 3, BONE, w1(bone.name))
            head = r["Head"]
            for x in (-0.6, 0.0, 0.6):
                t0 = body.head_point(x, 0.2, -0.9)
                t1 = body.head_point(x * 1.2, -0.8, -1.2)
                t2 = body.head_point(x * 1.3, -1.6, -1.1)
                b.tube([(t0, head.axis(0), head.axis(2), 0.018 * s, 0.01 * s, look.hair, w1("Head")),
                        (t1, head.axis(0), head.axis(2), 0.014 * s, 0.008 * s, look.hair, w1("Head")),
                        (t2, head.axis(0), head.axis(2), 0.004 * s, 0.004 * s, look.hair, w2("Head", "Neck", 0.5))], 3)
    return look, extras


def beast(rig, q):
    """The brute: a hulk bent double, huge shoulders and forearms, a small head sunk low, bone spikes out of its back."""
    skin = rgb(75, 50, 48)
    look = Look(skin=skin, shirt=skin, trousers=rgb(40, 25, 25), sleeves=(0.0, 0.0), chest=1.15, forearm=1.6, limb=1.1,
                head=0.8, head_drop=0.06, trouser_len=(0.5, 0.45), torn_hem=True, bare_feet=("Left", "Right"),
                hair_style="bald", eyes=rgb(255, 120, 20))

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        b.marks.append((r["Chest"].at(-0.12 * s, 0.05 * s, 0.12 * s), 0.12 * s, GORE, 0.8))
        spine, chest = r["Spine"], r["Chest"]
        spikes = [(chest, 0.0, 0.2), (chest, -0.1, 0.05), (chest, 0.1, 0.05), (spine, 0.0, 0.2), (chest, 0.0, -0.1),
                  (chest, -0.15, 0.22), (chest, 0.15, 0.22)]
        for bone, x, y in spikes[: (7, 4, 2)[q]]:
            base = bone.at(x * s, y * s, -0.09 * s)
            tip = bone.at(x * 1.6 * s, (y + 0.12) * s, -0.3 * s)
            b.cone(base, tip, 0.035 * s, (4, 3, 3)[q], BONE, w1(bone.name), tip_col=rgb(250, 245, 230))
        if q < 2:
            for lr in ("Left", "Right"):
                hand = r[lr + "Hand"]
                for dz in ((-0.03, 0.01, 0.04), (0.0,))[q]:
                    b.cone(hand.at(0, -0.12 * s, dz * s), hand.at(0, -0.2 * s, (dz + 0.05) * s), 0.012 * s, 3,
                           rgb(40, 30, 25), w1(lr + "Hand"), tip_col=rgb(15, 10, 8))
    return look, extras


def big_boss(rig, q):
    """The giant: a head taller than any, a swollen club of a right arm, horns of bone, ribs bare on the left, chains."""
    look = Look(skin=rgb(140, 55, 45), shirt=rgb(140, 55, 45), trousers=rgb(35, 25, 22), sleeves=(0.0, 0.0),
                ribs=("Left",), trouser_len=(0.8, 0.7), torn_hem=True, bare_feet=("Left", "Right"), head=0.85,
                hair_style="bald", eyes=rgb(255, 210, 40), chest=1.05)

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        chest = r["Chest"]
        # The club arm: a growth of swollen flesh and bone around the right forearm and fist.
        lower = r["RightLowerArm"]
        b.ellipsoid(lower.at(0, -0.17 * s, 0.01 * s), (lower.axis(0), lower.axis(1), lower.axis(2)),
                    (0.085 * s, 0.15 * s, 0.09 * s), (8, 4, 3)[q], (5, 3, 2)[q], rgb(120, 40, 35), w1("RightLowerArm"))
        for i, (x, y, z) in enumerate(((0.06, -0.12, 0.05), (-0.05, -0.2, 0.06), (0.0, -0.28, 0.07))[: (3, 1, 0)[q]]):
            b.cone(lower.at(x * s, y * s, z * s), lower.at(x * 2 * s, y * s, (z + 0.1) * s), 0.025 * s, 3, BONE,
                   w1("RightLowerArm"))
        # Horns, and spikes on the shoulders.
        for side in (-1, 1) if q < 2 else ():
            b.cone(body.head_point(side * 0.55, 0.6, 0.2), body.head_point(side * 1.3, 1.3, 0.5), 0.02 * s, (4, 3, 3)[q],
                   BONE, w1("Head"), tip_col=rgb(250, 240, 220))
            if q < 1:
                b.cone(chest.at(side * 0.2 * s, 0.3 * s, -0.02 * s), chest.at(side * 0.28 * s, 0.45 * s, -0.08 * s), 0.03 * s,
                       (4, 3)[q], BONE, w2("Chest", ("Left" if side < 0 else "Right") + "UpperArm", 0.4))
        b.marks.append((chest.at(-0.1 * s, -0.05 * s, 0.12 * s), 0.14 * s, BLOOD, 0.8))
        if q == 0:
            # A chain across the chest: a band of links from shoulder to hip.
            hips = r["Hips"]
            iron = rgb(90, 90, 95)
            for i in range(6):
                t = i / 5
                p = chest.at((0.18 - 0.36 * t) * s, (0.22 - 0.3 * t) * s, 0.125 * s)
                b.box(p, (chest.axis(0), chest.axis(1), chest.axis(2)), (0.02 * s, 0.012 * s, 0.008 * s), iron, w1("Chest"))
    return look, extras


def melty(rig, q):
    """The melting one: a sagging, lumpy body, a face sliding off to one side, glowing green drips."""
    look = Look(skin=rgb(120, 200, 80), shirt=rgb(80, 150, 60), trousers=rgb(60, 110, 40), sleeves=(0.6, 0.0),
                torn_sleeves=True, droop=0.35, lumpy=0.35, hair_style="none", eyes=rgb(180, 255, 80), grime=0.28)

    def extras(body):
        b, r, s, q = body.b, body.r, body.s, body.q
        if q == 2:
            return
        goo = rgb(120, 255, 60)
        drips = [("LeftLowerArm", (0, -0.1, 0.03)), ("RightLowerArm", (0.02, -0.2, 0.0)), ("Chest", (0.1, -0.15, 0.12)),
                 ("Head", (-0.06, -0.1, 0.09)), ("Spine", (-0.12, 0.05, 0.08)), ("RightUpperArm", (0.04, -0.15, 0.0))]
        for bone_name, (x, y, z) in drips[: (6, 3)[q]]:
            bone = r[bone_name]
            base = bone.at(x * s, y * s, z * s)
            tip = (base[0], base[1] - 0.12 * s, base[2])
            b.cone(base, tip, 0.02 * s, 3, goo, w1(bone_name), mat=GLOW)
    return look, extras


RECIPES = {
    "Player": player, "Player_01": player_01,
    "zombie_1": zombie_1, "zombie_2": zombie_2, "zombie_3": zombie_3, "zombie_4": zombie_4, "zombie_LB": zombie_lb,
    "Derrick": derrick, "zill": zill, "beast": beast, "big_Boss": big_boss, "melty": melty,
}

# Triangles each level of detail may have, nearest first.
BUDGETS = (1500, 400, 100)


def build(name, q):
    rig = Rig(name)
    look, extras = RECIPES[name](rig, q)
    b = Builder(seed=sum(ord(c) for c in name))
    b.grime = look.grime
    body = Body(b, rig, look, q)
    body.all()
    extras(body)
    return rig, look, b


def main(out_dir, only=None):
    import blend
    for name in RECIPES:
        if only and name not in only:
            continue
        blend.reset()
        rig = Rig(name)
        rig_obj = blend.armature(name, rig)
        # Where each hand closes: a weapon's own "Grip" goes here.
        for lr in ("Left", "Right"):
            hand = rig[lr + "Hand"]
            blend.bone_point(lr + "Grip", rig_obj, lr + "Hand", hand.at(0, -0.08 * rig.s, 0.01 * rig.s), hand.world_rot)
        glow_col = None
        for q in range(3):
            _, look, b = build(name, q)
            tris = b.triangles()
            if tris > BUDGETS[q]:
                raise SystemExit(f"{name} LOD{q}: {tris} triangles, over its {BUDGETS[q]}")
            glow_col = look.eyes
            mats = [blend.material(name + "_Body"), blend.material(name + "_Glow", base=glow_col, emit=glow_col, emit_strength=2.0)]
            obj = blend.mesh_object(f"{name}_LOD{q}", b, mats)
            blend.skin(obj, b, rig_obj)
            print(f"{name} LOD{q}: {tris} triangles, {len(b.verts)} vertices")
        blend.export(os.path.join(out_dir, name + ".glb"))


if __name__ == "__main__":
    argv = sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []
    main(argv[0] if argv else os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."), set(argv[1:]) or None)
