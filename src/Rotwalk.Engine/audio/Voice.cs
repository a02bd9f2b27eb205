using System.Numerics;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// One clip sounding: a source's main clip, one of its one-shots, or a clip at a point of the world.
/// Pooled by the sound system, so a voice object outlives its id.
/// </summary>
internal sealed class Voice
{
    public int Id;
    /// <summary>Its place in the sound system's list of voices, -1 when out of it.</summary>
    public int Slot = -1;
    public AudioClip Clip = null!;
    public AudioSource? Source;
    public bool OneShot;
    /// <summary>A one-shot's volume scale, or the volume of a clip at a point.</summary>
    public float Scale = 1f;
    public Vector3 Point;
    /// <summary>The group of a clip played at a point (a source's voices follow the source).</summary>
    public AudioGroup PointGroup;
    public double Time;
    public int StartFrame;
    public bool Paused;

    public float SentVolume;
    public float SentPitch;
    public bool SentLoop;
    public float SentGain = 1f;
    public float SentPan;

    public float Volume => Source is null ? Scale : Source.OutputVolume * (OneShot ? Scale : 1f);
    public float Pitch => Source?.OutputPitch ?? 1f;
    public bool Loop => Source is not null && !OneShot && Source.Loop;
    public float SpatialBlend => Source is null ? 1f : Math.Clamp(Source.SpatialBlend, 0f, 1f);
    public Vector3 Position => Source is null ? Point : Source.Transform.Position;
    public AudioGroup Group => Clip.Group ?? Source?.Group ?? PointGroup;

    public void Reset()
    {
        Clip = null!;
        Source = null;
        Slot = -1;
        OneShot = false;
        Scale = 1f;
        Point = default;
        PointGroup = AudioGroup.Effects;
        Time = 0;
        Paused = false;
        SentGain = 1f;
        SentPan = 0f;
    }
}
