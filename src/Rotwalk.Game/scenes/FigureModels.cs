using Rotwalk.Engine;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game;

/// <summary>
/// The modelled figures and weapons from the asset folder's models/, each read once per process by its name (a
/// figure's look name, a weapon's name). A missing or broken file warns with its name and gives null, so a scene
/// can keep its primitive figure instead.
/// </summary>
public static class FigureModels
{
    public const string Folder = "models";
    private static readonly Dictionary<string, Model> Loaded = new(StringComparer.Ordinal);

    private static readonly ModelReadAhead Reading = new(Loaded, Loaded.ContainsKey);

    public static Model? Get(string name, Log log)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(name, out Model? m)) return m;
            try
            {
                // A read that failed ahead throws here what it threw there, so it warns as a read now would.
                if (!Reading.TryTake(name, out m)) m = ModelLoader.Load(PathOf(name));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.Warning(e.Message);
                return null;
            }
            Loaded[name] = m;
            return m;
        }
    }

    /// <summary>
    /// Starts reading every model in the folder, those named in <paramref name="first"/> first, so the scene that skins its figures finds them read while the save
    /// file opens and the window comes up. Nothing is logged until a model is asked for, and what it gives is what
    /// <see cref="Get"/> would have read then.
    /// </summary>
    public static void ReadAhead(IEnumerable<string> first) => Reading.Start(Path.Combine(Assets.Root ?? "assets", Folder), PathOf, first);

    private static string PathOf(string name) => Path.Combine(Assets.Root ?? "assets", Folder, name + ModelLoader.Extension);

    /// <summary>
    /// Puts the model of <paramref name="name"/> on a figure built by <see cref="Figures.Build"/>, skinned to the
    /// figure's own bones under <paramref name="figure"/> (each copy of it to its own), and hides the primitive parts
    /// under it. The figure is drawn at <paramref name="lod"/>, or, <paramref name="lodBySize"/>, at the level its size
    /// on screen calls for. Returns the renderer, or null (the figure left as it was) when there is no such model.
    /// </summary>
    public static ModelRenderer? Skin(SceneObject figure, string name, int lod, Log log, bool lodBySize = false)
    {
        if (Get(name, log) is not Model model) return null;
        foreach (Engine.Rendering.MeshRenderer part in figure.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true))
            part.Enabled = false;
        var r = figure.AddComponent<ModelRenderer>();
        r.Model = model;
        r.Lod = lod;
        r.LodBySize = lodBySize;
        r.SkinsToBones = true;
        return r;
    }

    /// <summary>A figure in play: skinned with its look's model, its level of detail chosen by its size on screen.</summary>
    public static ModelRenderer? SkinInPlay(SceneObject figure, FigureLook look, Log log) => Skin(figure, look.ModelName, 0, log, lodBySize: true);
}
