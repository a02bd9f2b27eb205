"""The set pieces of the five places, each written to sets/NAME.glb: one rigid mesh, its faces in a few materials
(a material named as one of the game's surface textures is drawn with it; "paint" takes the colour the scene gives
each copy), its colours painted per vertex and darkened where it is occluded (baked by Cycles, with the ground under
it). Run by make-models.sh inside Blender; a piece over its triangle budget is refused."""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import bpy  # noqa: E402

import blend  # noqa: E402
import sets_farm  # noqa: E402
import sets_yard  # noqa: E402
import sets_woods  # noqa: E402
import sets_grave  # noqa: E402
import sets_city  # noqa: E402

MODULES = (sets_farm, sets_yard, sets_woods, sets_grave, sets_city)
# How dark a fully occluded corner gets: the rest of the light is the sky's and the sun's, which the game adds.
OCCLUSION = 0.6


def bake_occlusion(obj, grounded):
    """Multiplies the object's vertex colours by the ambient occlusion Cycles bakes at each corner."""
    scene = bpy.context.scene
    scene.render.engine = "CYCLES"
    scene.cycles.device = "CPU"
    scene.cycles.samples = 24
    scene.cycles.seed = 1
    if scene.world is None:
        scene.world = bpy.data.worlds.new("World")
    scene.world.light_settings.distance = 1.2
    ground = None
    if grounded:
        bpy.ops.mesh.primitive_plane_add(size=60, location=(0, 0, 0))
        ground = bpy.context.active_object
    me = obj.data
    painted = me.color_attributes["Col"]
    ao = me.color_attributes.new("AO", "FLOAT_COLOR", "CORNER")
    me.color_attributes.active_color = ao
    bpy.ops.object.select_all(action="DESELECT")
    obj.select_set(True)
    bpy.context.view_layer.objects.active = obj
    bpy.ops.object.bake(type="AO", target="VERTEX_COLORS", margin=0)
    out = me.color_attributes.new("Worn", "FLOAT_COLOR", "CORNER")
    for loop in me.loops:
        a = ao.data[loop.index].color[0]
        p = painted.data[loop.vertex_index].color
        f = 1.0 - OCCLUSION * (1.0 - a)
        out.data[loop.index].color = (p[0] * f, p[1] * f, p[2] * f, 1.0)
    me.color_attributes.remove(me.color_attributes["AO"])
    me.color_attributes.remove(me.color_attributes["Col"])
    me.color_attributes.active_color = me.color_attributes["Worn"]
    if ground is not None:
        bpy.data.objects.remove(ground, do_unlink=True)


def write(out_dir, name, piece, budget, grounded=True, occlusion=True):
    tris = piece.triangles()
    if tris > budget:
        raise SystemExit(f"{name}: {tris} triangles, over its {budget}")
    blend.reset()
    materials = [blend.material(n, base) for n, base in piece.materials]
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
