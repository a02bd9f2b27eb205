"""The weapons: pistol, rifle with its scope, the second rifle, and the sword. Each lies barrel (or blade) along +Z
with Y up, as the game holds its guns, and carries a "Grip" node where the hand closes and, on guns, a "Muzzle" node
where the shot leaves. A gun's magazine is a model of its own ("PistolMagazine" and so on), in the gun's frame, so
that seated it is where the gun had it and a reload can take it out. Run by make-models.sh inside Blender."""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from rig import euler, apply  # noqa: E402
from shapes import GLOW, Builder, rgb  # noqa: E402

STEEL = rgb(95, 98, 105)
DARK = rgb(38, 38, 42)
WOOD = rgb(120, 75, 40)
GRIP = rgb(30, 28, 26)
OLIVE = rgb(85, 90, 60)
BLADE = rgb(176, 184, 196)
BRASS = rgb(170, 140, 60)
NONE = [("Weapon", 1.0)]
X, Y, Z = (1, 0, 0), (0, 1, 0), (0, 0, 1)
BUDGET = 500


def turned(deg_x):
    m = euler(deg_x, 0, 0)
    return (apply(m, X), apply(m, Y), apply(m, Z))


def barrel(b, z0, z1, y, radius, col, sides=8, x=0.0):
    b.tube([((x, y, z0), X, Y, radius, radius, col, NONE), ((x, y, z1), X, Y, radius, radius, col, NONE)], sides)


def pistol():
    b = Builder(seed=3)
    b.grime = 0.1
    b.box((0, 0.03, 0.06), (X, Y, Z), (0.0175, 0.017, 0.1), STEEL, NONE)
    b.box((0, 0.0, 0.05), (X, Y, Z), (0.015, 0.015, 0.08), DARK, NONE)
    b.box((0, -0.05, -0.012), turned(-12), (0.015, 0.052, 0.022), GRIP, NONE, taper=0.95)
    # The well at the foot of the grip that the magazine goes up into.
    b.box((0, -0.1, -0.022), turned(-12), (0.0155, 0.003, 0.0225), DARK, NONE)
    # The trigger guard and trigger, the sights and the muzzle.
    b.box((0, -0.028, 0.05), (X, Y, Z), (0.004, 0.003, 0.03), DARK, NONE)
    b.box((0, -0.02, 0.078), (X, Y, Z), (0.004, 0.012, 0.003), DARK, NONE)
    b.box((0, -0.016, 0.035), turned(20), (0.003, 0.01, 0.002), STEEL, NONE)
    b.box((0, 0.05, 0.15), (X, Y, Z), (0.003, 0.004, 0.004), DARK, NONE)
    b.box((0, 0.05, -0.03), (X, Y, Z), (0.008, 0.004, 0.003), DARK, NONE)
    barrel(b, 0.155, 0.165, 0.03, 0.007, DARK, 6)
    return b, {"Grip": (0, -0.04, -0.01), "Muzzle": (0, 0.03, 0.165)}


def rifle():
    b = Builder(seed=5)
    b.grime = 0.1
    b.box((0, 0.02, 0.1), (X, Y, Z), (0.025, 0.035, 0.175), STEEL, NONE)
    barrel(b, 0.27, 0.68, 0.035, 0.011, DARK)
    # A handguard around the barrel's root, the stock, the pistol grip and the magazine.
    b.tube([((0, 0.03, 0.26), X, Y, 0.024, 0.028, DARK, NONE), ((0, 0.03, 0.44), X, Y, 0.022, 0.026, DARK, NONE)], 8)
    b.tube([((0, 0.01, -0.06), X, Y, 0.022, 0.035, WOOD, NONE), ((0, -0.01, -0.2), X, Y, 0.02, 0.045, WOOD, NONE),
            ((0, -0.02, -0.34), X, Y, 0.022, 0.06, WOOD, NONE)], 6)
    b.box((0, -0.06, 0.0), turned(-15), (0.017, 0.045, 0.022), GRIP, NONE)
    # The magazine well under the receiver.
    b.box((0, -0.02, 0.14), (X, Y, Z), (0.019, 0.012, 0.03), STEEL, NONE)
    b.box((0, -0.025, 0.06), (X, Y, Z), (0.004, 0.003, 0.03), DARK, NONE)
    # The scope: a tube with a bell at each end on two rings, the lens faintly lit.
    scope = [(-0.06, 0.026), (-0.03, 0.026), (-0.02, 0.019), (0.15, 0.019), (0.17, 0.028), (0.22, 0.028)]
    b.tube([((0, 0.1, z), X, Y, r, r, DARK, NONE) for z, r in scope], 8)
    b.ellipsoid((0, 0.1, 0.222), (X, Z, Y), (0.022, 0.003, 0.022), 8, 2, rgb(80, 140, 190), NONE, mat=GLOW)
    for z in (0.02, 0.13):
        b.box((0, 0.07, z), (X, Y, Z), (0.012, 0.018, 0.01), DARK, NONE)
    b.box((0, 0.035, 0.66), (X, Y, Z), (0.003, 0.02, 0.005), DARK, NONE)
    return b, {"Grip": (0, -0.05, 0.0), "Muzzle": (0, 0.035, 0.68)}


def ak():
    b = Builder(seed=7)
    b.grime = 0.14
    b.box((0, 0.02, 0.08), (X, Y, Z), (0.024, 0.033, 0.16), OLIVE, NONE)
    barrel(b, 0.24, 0.6, 0.035, 0.01, DARK)
    # The gas tube over the barrel, the wooden handguard, the front sight and the muzzle brake.
    barrel(b, 0.2, 0.42, 0.062, 0.009, DARK, 6)
    b.tube([((0, 0.035, 0.24), X, Y, 0.024, 0.026, WOOD, NONE), ((0, 0.035, 0.4), X, Y, 0.021, 0.024, WOOD, NONE)], 8)
    b.box((0, 0.065, 0.55), (X, Y, Z), (0.004, 0.03, 0.006), DARK, NONE)
    barrel(b, 0.58, 0.63, 0.035, 0.014, DARK, 6)
    b.tube([((0, 0.01, -0.07), X, Y, 0.02, 0.032, WOOD, NONE), ((0, -0.015, -0.2), X, Y, 0.019, 0.045, WOOD, NONE),
            ((0, -0.035, -0.33), X, Y, 0.02, 0.055, WOOD, NONE)], 6)
    b.box((0, -0.06, 0.0), turned(-18), (0.016, 0.045, 0.02), WOOD, NONE)
    # The magazine well under the receiver.
    b.box((0, -0.015, 0.15), (X, Y, Z), (0.018, 0.01, 0.03), OLIVE, NONE)
    b.box((0, -0.025, 0.06), (X, Y, Z), (0.004, 0.003, 0.03), DARK, NONE)
    return b, {"Grip": (0, -0.05, 0.0), "Muzzle": (0, 0.035, 0.63)}


def sword():
    """A hand-and-a-half sword: a broad blade that reads at a distance, a dark fuller down its middle, a long grip
    with room for the second hand below the first, which closes at the Grip."""
    b = Builder(seed=9)
    b.grime = 0.06
    # The blade: a flat diamond section narrowing to the point.
    def diamond(z, half_w, half_t):
        return ((0, 0, z), X, Y, half_w, half_t, BLADE, NONE)
    b.tube([diamond(0.1, 0.042, 0.013), diamond(0.5, 0.039, 0.012), diamond(0.8, 0.032, 0.01), diamond(0.9, 0.018, 0.006)],
           4, cap_start=True, cap_end=False)
    ring = len(b.verts) - 4
    tip = b.vert((0, 0, 0.95), BLADE, NONE)
    for k in range(4):
        b.face((ring + k, ring + (k + 1) % 4, tip))
    # The fuller on both faces, dark against the bright edges.
    for side in (-1, 1):
        b.box((0, side * 0.0115, 0.4), (X, Y, Z), (0.0075, 0.002, 0.27), DARK, NONE)
    b.box((0, 0, 0.1), (X, Y, Z), (0.1, 0.016, 0.018), STEEL, NONE, taper=1.0)
    for side in (-1, 1):
        b.ellipsoid((side * 0.105, 0, 0.1), (X, Y, Z), (0.015, 0.02, 0.02), 5, 3, BRASS, NONE)
    b.tube([((0, 0, z), X, Y, r, r, GRIP, NONE)
            for z, r in ((-0.19, 0.017), (-0.14, 0.019), (-0.09, 0.018), (-0.04, 0.019), (0.0, 0.018), (0.05, 0.019), (0.085, 0.016))], 8)
    b.ellipsoid((0, 0, -0.2), (X, Z, Y), (0.026, 0.022, 0.026), 6, 4, BRASS, NONE)
    return b, {"Grip": (0, 0, 0), "SecondGrip": (0, 0, -0.115), "Tip": (0, 0, 0.95)}


# A magazine's Grip is at its foot, where a hand pulling it out or pushing it home holds it, so the rest stands out
# of the fist.
def pistol_magazine():
    """Up inside the grip when seated, only its base plate showing."""
    b = Builder(seed=4)
    b.grime = 0.1
    b.box((0, -0.058, -0.014), turned(-12), (0.011, 0.048, 0.017), DARK, NONE)
    b.box((0, -0.106, -0.024), turned(-12), (0.014, 0.004, 0.021), STEEL, NONE)
    return b, {"Grip": (0, -0.1, -0.023)}


def rifle_magazine():
    b = Builder(seed=6)
    b.grime = 0.1
    b.box((0, -0.07, 0.14), turned(-5), (0.015, 0.05, 0.025), DARK, NONE)
    b.box((0, -0.121, 0.144), turned(-5), (0.017, 0.004, 0.027), STEEL, NONE)
    return b, {"Grip": (0, -0.112, 0.143)}


def ak_magazine():
    """The curved magazine, in three bent pieces."""
    b = Builder(seed=8)
    b.grime = 0.14
    for i, (y, z, a) in enumerate(((-0.05, 0.15, -8), (-0.1, 0.165, -22), (-0.145, 0.19, -36))):
        b.box((0, y, z), turned(a), (0.014, 0.027, 0.026 - 0.002 * i), DARK, NONE)
    return b, {"Grip": (0, -0.158, 0.2)}


WEAPONS = {"Pistol": pistol, "Rifle": rifle, "AK": ak, "Sword": sword,
           "PistolMagazine": pistol_magazine, "RifleMagazine": rifle_magazine, "AKMagazine": ak_magazine}


def main(out_dir):
    import blend
    for name, make in WEAPONS.items():
        blend.reset()
        b, nodes = make()
        tris = b.triangles()
        if tris > BUDGET:
            raise SystemExit(f"{name}: {tris} triangles, over its {BUDGET}")
        mats = [blend.material(name + "_Body", rough=0.5, metal=0.3), blend.material(name + "_Glow", base=(0.3, 0.5, 0.7), emit=(0.3, 0.5, 0.7))]
        obj = blend.mesh_object(name, b, mats, smooth=False)
        for node, pos in nodes.items():
            blend.empty(node, pos, parent=obj)
        print(f"{name}: {tris} triangles, {len(b.verts)} vertices")
        blend.export(os.path.join(out_dir, name + ".glb"))


if __name__ == "__main__":
    argv = sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []
    main(argv[0] if argv else os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
