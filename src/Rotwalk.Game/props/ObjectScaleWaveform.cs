using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Audio bars: fills a row of interface pictures from a playing source, one bin each, from its waveform
/// (<see cref="FrequencyRange.Decibal"/>) or a band of its spectrum, through the shared sampler.
/// The fill is the bar's target height times the smoothed frame time times <see cref="lerpSpeed"/>, as tuned on
/// the scene, so the scene sets <see cref="lerpSpeed"/> and <see cref="maxHeight"/> together.
/// </summary>
public sealed class ObjectScaleWaveform : Behaviour
{
    public int audioSource;
    public FrequencyRange frequencyRange = FrequencyRange.Decibal;
    public float sensitivity = 2f;
    public List<Picture> objects = new();
    public Vector3 scaleAxis = Vector3.UnitY;
    public float maxHeight = 10f;
    public float lerpSpeed = 1f;
    public bool absoluteVal = true;
    public List<Vector3> startingScales = new();
    public List<Vector3> startingPositions = new();
    public float t;

    private float[] _bins = Array.Empty<float>();

    protected override void BeforeFirstFrame()
    {
        startingScales.Clear();
        startingPositions.Clear();
        foreach (Picture p in objects)
        {
            startingScales.Add(p.Transform.LocalScale);
            startingPositions.Add(p.Transform.Position);
        }
    }

    protected override void EveryFrame() => ScaleObjects();

    public void ScaleObjects()
    {
        int n = Math.Min(objects.Count, startingScales.Count);
        if (n == 0) return;
        if (_bins.Length != n) _bins = new float[n];
        Array.Clear(_bins);
        if (LevelSoundSampler.Instance is LevelSoundSampler sampler)
        {
            if (frequencyRange == FrequencyRange.Decibal) sampler.GetSamples(audioSource, _bins, absoluteVal);
            else sampler.GetSpectrum(audioSource, frequencyRange, _bins, absoluteVal);
        }
        t = Time.SmoothDeltaTime * lerpSpeed;
        for (int i = 0; i < n; i++)
        {
            Picture image = objects[i];
            Transform tf = image.Transform;
            float v = MathF.Min(_bins[i] * sensitivity, 1f);
            image.FillAmount = MathEx.Lerp(0f, startingScales[i].Y + v * maxHeight * tf.LocalScale.Y, t);
            Vector3 along = tf.InverseTransformDirection(scaleAxis);
            tf.Position = startingPositions[i] + along * ((tf.LocalScale.Y - startingScales[i].Y) / 2f);
        }
    }
}
