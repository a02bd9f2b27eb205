namespace Rotwalk.Engine.Audio;

/// <summary>
/// Magnitudes of a block of samples: Hann window, then an in-place radix-2 FFT. Buffers grow to the largest size asked
/// for and are kept, and the window is kept for the last size, so repeated calls allocate nothing.
/// </summary>
internal sealed class FourierAnalyser
{
    public const int MinBins = 64;
    public const int MaxBins = 8192;

    private float[] _re = Array.Empty<float>();
    private float[] _im = Array.Empty<float>();
    private float[] _window = Array.Empty<float>();
    private int _windowSize;

    /// <summary>The signal buffer for a transform of <paramref name="size"/> samples; fill it, then call <see cref="Transform"/>.</summary>
    public Span<float> Signal(int size)
    {
        if (_re.Length < size)
        {
            _re = new float[size];
            _im = new float[size];
        }
        return _re.AsSpan(0, size);
    }

    /// <summary>
    /// Transforms the <c>2 × bins.Length</c> samples in <see cref="Signal"/> and writes the magnitude of the first half of
    /// the spectrum into <paramref name="bins"/>, scaled so that a sine of amplitude A centred on a bin reads A there.
    /// </summary>
    public void Transform(float[] bins)
    {
        int n = bins.Length * 2;
        Window(n);
        Span<float> re = _re.AsSpan(0, n), im = _im.AsSpan(0, n);
        for (int i = 0; i < n; i++) re[i] *= _window[i];
        im.Clear();
        Fft(re, im);
        // The Hann window halves a sine's peak; the FFT multiplies it by n / 2.
        float scale = 4f / n;
        for (int k = 0; k < bins.Length; k++) bins[k] = MathF.Sqrt(re[k] * re[k] + im[k] * im[k]) * scale;
    }

    public static bool IsValidBinCount(int count) => count is >= MinBins and <= MaxBins && (count & (count - 1)) == 0;

    private void Window(int n)
    {
        if (_windowSize == n) return;
        if (_window.Length < n) _window = new float[n];
        for (int i = 0; i < n; i++) _window[i] = (float)(0.5 - 0.5 * Math.Cos(2.0 * Math.PI * i / n));
        _windowSize = n;
    }

    private static void Fft(Span<float> re, Span<float> im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2.0 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            int half = len >> 1;
            for (int start = 0; start < n; start += len)
            {
                double cr = 1.0, ci = 0.0;
                for (int k = 0; k < half; k++)
                {
                    int a = start + k, b = a + half;
                    float tr = (float)(re[b] * cr - im[b] * ci);
                    float ti = (float)(re[b] * ci + im[b] * cr);
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    double next = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = next;
                }
            }
        }
    }
}
