"""The set pieces of the five places, each written to sets/NAME.glb: one rigid mesh, its faces in a few materials
(a material named as one of the game's surface textures is drawn with it; "paint" takes the colour the scene gives
each copy), its colours painted per vertex and darkened where it is occluded (baked by Cycles, with the ground under
it). Run by make-models.sh inside Blender; a piece over its triangle budget is refused."""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import math  # noqa: E402

import bmesh  # noqa: E402
import bpy  # noqa: E402
from mathutils import Vector  # noqa: E402
from mathutils.bvhtree import BVHTree  # noqa: E402

import blend  # noqa: E402
import sets_farm  # noqa: E402
import sets_yard  # noqa: E402
import sets_woods  # noqa: E402
import sets_grave  # noqa: E402
import sets_city  # noqa: E402
import sets_props  # noqa: E402
import sets_street  # noqa: E402

MODULES = (sets_farm, sets_yard, sets_woods, sets_grave, sets_city, sets_props, sets_street)
# How dark a fully occluded corner gets: the rest of the light is the sky's and the sun's, which the game adds.
OCCLUSION = 0.6


def directions(count):
    """Fixed directions over the upper hemisphere about +Z, spread by cosine weight (a spiral, so no noise)."""
    out = []
    golden = math.pi * (3 - math.sqrt(5))
    for i in range(count):
        r = math.sqrt((i + 0.5) / count)
        a = i * golden
        out.append(Vector((r * math.cos(a), r * math.sin(a), math.sqrt(max(0.0, 1 - r * r)))))
    return out


RAYS = directions(24)
REACH = 1.2


def bake_occlusion(obj, grounded):
    """Multiplies the object's vertex colours, at each face corner, by how much of the sky the corner sees within
    REACH metres: rays cast against the piece itself and, for a piece on the ground, the ground."""
    me = obj.data
    tree = BVHTree.FromObject(obj, bpy.context.evaluated_depsgraph_get())
    # Every face gets corners of its own, so each corner's darkening stays on its face; the glTF writer reads colours
    # by vertex, so the layer stays on the vertices.
    bm = bmesh.new()
    bm.from_mesh(me)
    bmesh.ops.split_edges(bm, edges=bm.edges[:])
    bm.to_mesh(me)
    bm.free()
    me.update()
    painted = [tuple(c.color) for c in me.color_attributes["Col"].data]
    layer = me.color_attributes["Col"]
    for poly in me.polygons:
        n = poly.normal
        # A frame about the face's normal to turn the hemisphere's rays into.
        t = n.orthogonal().normalized()
        b = n.cross(t)
        centre = poly.center
        for li in poly.loop_indices:
            v = me.loops[li].vertex_index
            # From just inside the corner towards the face's middle, off the surface, so the face's own edges do not hit.
            origin = me.vertices[v].co.lerp(centre, 0.08) + n * 0.01
            seen = 0
            for d in RAYS:
                ray = t * d.x + b * d.y + n * d.z
                if grounded and ray.z < -1e-4 and origin.z / -ray.z < REACH:
                    continue
                hit = tree.ray_cast(origin, ray, REACH)
                if hit[0] is None:
                    seen += 1
            f = 1.0 - OCCLUSION * (1.0 - seen / len(RAYS))
            c = painted[v]
            layer.data[v].color = (c[0] * f, c[1] * f, c[2] * f, c[3])


def write(out_dir, name, piece, budget, grounded=True, occlusion=True):
    tris = piece.triangles()
    if tris > budget:
        raise SystemExit(f"{name}: {tris} triangles, over its {budget}")
    blend.reset()
    # A material is (name, base colour) or (name, base colour, {"emit": colour, "alpha": ...}) for a glowing or
    # see-through one.
    materials = [blend.material(m[0], m[1], **(m[2] if len(m) > 2 else {})) for m in piece.materials]
    obj = blend.mesh_object(name, piece, materials, smooth=False)
    if occlusion:
        bake_occlusion(obj, grounded)
    lo, hi = piece.bounds()
    blend.export(os.path.join(out_dir, name + ".glb"))
    size = " x ".join(f"{h - l:.2f}" for l, h in zip(lo, hi))
    print(f"{name}: {tris} triangles (budget {budget}), {size} m")


def main(out_dir, only=None):
    sets_dir = os.path.join(out_dir, "sets")
    os.makedirs(sets_dir, exist_ok=True)
    for module in MODULES:
        for name, make, budget, grounded in module.PIECES:
            if only and name not in only:
                continue
            write(sets_dir, name, make(), budget, grounded)


if __name__ == "__main__":
    args = sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else [os.path.dirname(os.path.dirname(os.path.abspath(__file__)))]
    main(args[0], set(args[1:]) or None)
