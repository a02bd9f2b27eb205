using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Makes the grace after a spent life visible: the figure blinks until strikes hurt again. Only the parts that were
/// drawn when the blinking began take part, and each is drawn again at the end; a part hidden meanwhile by something
/// else (a weapon put away, a cut) is that thing's business.
/// </summary>
internal sealed class GraceFlicker
{
    /// <summary>Blinks a second: fast enough to read as a warning, slow enough to see the figure between.</summary>
    public const float Rate = 8f;

    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<ModelRenderer> _models = new();
    private readonly List<Behaviour> _parts = new();
    private bool _hidden;

    public bool Running { get; private set; }

    public void Start(SceneObject figure)
    {
        Stop();
        _meshes.Clear();
        _models.Clear();
        figure.GetComponentsInChildren(_meshes);
        figure.GetComponentsInChildren(_models);
        for (int i = 0; i < _meshes.Count; i++) if (_meshes[i].Enabled) _parts.Add(_meshes[i]);
        for (int i = 0; i < _models.Count; i++) if (_models[i].Enabled) _parts.Add(_models[i]);
        Running = true;
    }

    /// <summary>Shown or hidden by the time <paramref name="left"/> in the grace.</summary>
    public void Update(float left)
    {
        if (!Running) return;
        bool hide = ((int)(left * Rate * 2f) & 1) == 1;
        if (hide == _hidden) return;
        _hidden = hide;
        for (int i = 0; i < _parts.Count; i++)
            if (_parts[i].Exists()) _parts[i].Enabled = !hide;
    }

    public void Stop()
    {
        if (_hidden)
            for (int i = 0; i < _parts.Count; i++)
                if (_parts[i].Exists()) _parts[i].Enabled = true;
        _hidden = false;
        _parts.Clear();
        Running = false;
    }
}
