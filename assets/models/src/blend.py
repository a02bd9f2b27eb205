"""Blender's side of the pipeline: turns built meshes and the rig into objects, an armature with vertex-group
weights, materials, and writes one glTF binary per model. Only this module imports Blender."""
import bmesh
import bpy
from mathutils import Matrix, Vector


def to_blender(p):
    """Game coordinates (Y up, facing +Z) to Blender's (Z up, facing -Y); the glTF writer turns them back."""
    return Vector((p[0], -p[2], p[1]))


def reset():
    bpy.ops.wm.read_factory_settings(use_empty=True)


def srgb_to_linear(c):
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


def material(name, base=(1, 1, 1), rough=0.9, metal=0.0, emit=None, emit_strength=1.0, alpha=1.0):
    m = bpy.data.materials.new(name)
    m.use_nodes = True
    p = m.node_tree.nodes["Principled BSDF"]
    p.inputs["Base Color"].default_value = (*[srgb_to_linear(c) for c in base], 1)
    if alpha < 1.0:
        # Written as a blended material: the game draws it see-through, after what is solid.
        p.inputs["Alpha"].default_value = alpha
        m.blend_method = "BLEND"
    p.inputs["Roughness"].default_value = rough
    p.inputs["Metallic"].default_value = metal
    if emit is not None:
        p.inputs["Emission"].default_value = (*[srgb_to_linear(c) for c in emit], 1)
        p.inputs["Emission Strength"].default_value = emit_strength
    # The painted colours multiply the base colour, as glTF's vertex colours do.
    attr = m.node_tree.nodes.new("ShaderNodeVertexColor")
    attr.layer_name = "Col"
    mult = m.node_tree.nodes.new("ShaderNodeMixRGB")
    mult.blend_type = "MULTIPLY"
    mult.inputs["Fac"].default_value = 1.0
    mult.inputs["Color1"].default_value = p.inputs["Base Color"].default_value
    m.node_tree.links.new(attr.outputs["Color"], mult.inputs["Color2"])
    m.node_tree.links.new(mult.outputs["Color"], p.inputs["Base Color"])
    return m


def mesh_object(name, b, materials, smooth=True):
    me = bpy.data.meshes.new(name)
    me.from_pydata([to_blender(p) for p in b.verts], [], [f for f, _ in b.faces])
    for poly, (_, mat) in zip(me.polygons, b.faces):
        poly.material_index = mat
        poly.use_smooth = smooth
    col = me.color_attributes.new("Col", "FLOAT_COLOR", "POINT")
    for i, c in enumerate(b.painted()):
        # A fourth channel, where the builder gives one, is how opaque the vertex is.
        col.data[i].color = (*[srgb_to_linear(x) for x in c[:3]], c[3] if len(c) > 3 else 1.0)
    me.color_attributes.active_color = col
    for m in materials:
        me.materials.append(m)
    bm = bmesh.new()
    bm.from_mesh(me)
    # Faces turn outwards from the shape they close; the builder's lone, exactly wound ones stay as given.
    exact = getattr(b, "exact", ())
    bm.faces.ensure_lookup_table()
    bmesh.ops.recalc_face_normals(bm, faces=[f for i, f in enumerate(bm.faces) if i not in exact])
    bm.to_mesh(me)
    bm.free()
    me.update()
    obj = bpy.data.objects.new(name, me)
    bpy.context.scene.collection.objects.link(obj)
    return obj


def armature(name, rig):
    """An armature whose bones carry the rig's rest frames exactly, so the joints the glTF holds are the game's."""
    arm = bpy.data.armatures.new(name + "_Armature")
    obj = bpy.data.objects.new(name + "_Rig", arm)
    bpy.context.scene.collection.objects.link(obj)
    bpy.context.view_layer.objects.active = obj
    bpy.ops.object.mode_set(mode="EDIT")
    to_b = Matrix(((1, 0, 0), (0, 0, -1), (0, 1, 0)))
    edit = {}
    for bone in rig.bones:
        eb = arm.edit_bones.new(bone.name)
        eb.head = (0, 0, 0)
        eb.tail = (0, 0.08 * rig.s, 0)
        # The glTF writer turns a bone's frame to Y up by the same turn it gives positions, so the frame to give
        # Blender is that turn's inverse applied to the game's; a bone then points along its frame's Y, as ours do.
        m = (to_b @ Matrix(bone.world_rot)).to_4x4()
        m.translation = to_blender(bone.world_pos)
        eb.matrix = m
        if bone.parent is not None:
            eb.parent = edit[bone.parent]
        edit[bone.name] = eb
    bpy.ops.object.mode_set(mode="OBJECT")
    return obj


def skin(obj, b, rig_obj):
    for bone in rig_obj.data.bones:
        obj.vertex_groups.new(name=bone.name)
    for i, w in enumerate(b.weights):
        top = sorted(w, key=lambda x: -x[1])[:4]
        total = sum(x for _, x in top)
        for name, x in top:
            obj.vertex_groups[name].add([i], x / total, "REPLACE")
    obj.parent = rig_obj
    mod = obj.modifiers.new("Armature", "ARMATURE")
    mod.object = rig_obj


def empty(name, pos, parent=None, rot=None):
    e = bpy.data.objects.new(name, None)
    e.empty_display_size = 0.03
    e.location = to_blender(pos)
    bpy.context.scene.collection.objects.link(e)
    if parent is not None:
        e.parent = parent
    return e


def bone_point(name, rig_obj, bone, pos, *rig_bone_rot):
    """An empty that rides on a bone, where something is held (a hand's grip), placed at pos in figure space and
    turned as the bone is."""
    e = bpy.data.objects.new(name, None)
    e.empty_display_size = 0.03
    bpy.context.scene.collection.objects.link(e)
    e.parent = rig_obj
    e.parent_type = "BONE"
    e.parent_bone = bone
    bpy.context.view_layer.update()
    to_b = Matrix(((1, 0, 0), (0, 0, -1), (0, 1, 0)))
    # Objects, unlike bones, turn to Y up as positions do: the whole frame changes basis.
    m = (to_b @ Matrix(rig_bone_rot[0]) @ to_b.transposed()).to_4x4() if rig_bone_rot else Matrix.Identity(4)
    m.translation = to_blender(pos)
    e.matrix_world = m
    return e


def export(path):
    bpy.ops.export_scene.gltf(
        filepath=path, export_format="GLB", export_yup=True, export_apply=False, export_skins=True,
        export_all_influences=False, export_def_bones=False, export_animations=False, export_colors=True,
        export_normals=True, export_texcoords=False, export_materials="EXPORT", export_cameras=False,
        export_lights=False, export_extras=False, export_morph=False)
