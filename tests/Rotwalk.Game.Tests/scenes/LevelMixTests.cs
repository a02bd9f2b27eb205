/*
 * Records every voice the game starts while a level is played to its end, then mixes the recording
 * offline and demands that it stays below full scale. MixTape stands in as the world's audio
 * output: its callbacks only note times and levels, and Peak later rebuilds the sound from the
 * clips' samples. All times come from the world's unscaled clock, so the recording and the length
 * given to Peak share one time line.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// Everything a level plays, mixed as the sound device would: each voice's samples at its volume times its distance
/// gain, summed. The hunt brings many zombies' music, footsteps, cries and strikes together over the player.
/// </summary>
public sealed class LevelMixTests
{
    /// <summary>An output that writes down when each voice sounds, from where in its clip, and how loud over time.</summary>
    private sealed class MixTape : IAudioOutput
    {
        public sealed class Take
        {
            public AudioClip Clip = null!;
            /// <summary>
            /// An infinite end marks a voice that was never stopped; Peak then lets it run to the
            /// end of the mix or of its clip.
            /// </summary>
            public double Start, End = double.PositiveInfinity;
            public float From, Pitch = 1f;
            public bool Loop;
            public float Volume, Gain = 1f;
            public readonly List<(double At, float Level)> Levels = new();
            /// <summary>
            /// Notes are appended as the clock advances, so the list is in time order, which Peak
            /// and Around both rely on.
            /// </summary>
            public void Note(double at) => Levels.Add((at, Volume * Gain));
        }

        private readonly World _world;
        /// <summary>
        /// Holds the voices now sounding by id, while Takes keeps them after they stop so that they
        /// can still be mixed.
        /// </summary>
        private readonly Dictionary<int, Take> _live = new();
        public readonly List<Take> Takes = new();

        public MixTape(World world) => _world = world;
        private double Now => _world.Time.UnscaledTimeAsDouble;

        public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime, Vector3? position)
        {
            // The group's volume is multiplied in at the start, and a clip without a group counts
            // as Effects.
            var t = new Take { Clip = clip, Start = Now, From = startTime, Pitch = pitch, Loop = loop, Volume = volume * _world.Audio.GetGroupVolume(clip.Group ?? AudioGroup.Effects) };
            t.Note(Now);
            _live[voiceId] = t;
            Takes.Add(t);
        }

        public void Stop(int voiceId)
        {
            if (_live.Remove(voiceId, out Take? t)) t.End = Now;
        }

        public void SetParameters(int voiceId, float volume, float pitch)
        {
            // A change for a voice that is not sounding is ignored.
            if (!_live.TryGetValue(voiceId, out Take? t)) return;
            t.Volume = volume;
            t.Note(Now);
        }

        public void SetSpatial(int voiceId, float gain, float pan)
        {
            if (!_live.TryGetValue(voiceId, out Take? t)) return;
            t.Gain = gain;
            t.Note(Now);
        }

        /// <summary>What sounded at a moment, and how loud, for a message.</summary>
        public string Around(double time)
        {
            var parts = new List<string>();
            foreach (Take t in Takes)
            {
                if (time < t.Start || time > t.End) continue;
                float level = t.Levels[0].Level;
                // The last note at or before the moment wins, as the list is in time order.
                foreach (var (a, l) in t.Levels) if (a <= time) level = l;
                double pos = t.From + (time - t.Start) * t.Pitch;
                // A clip that does not loop falls silent at its end even if no stop was recorded.
                if (!t.Loop && pos > t.Clip.Length) continue;
                parts.Add($"{t.Clip.Name} {level:F2}");
            }
            return string.Join(", ", parts);
        }

        /// <summary>The loudest sample of the mix over [0, seconds], at <paramref name="rate"/> samples a second.</summary>
        public float Peak(double seconds, int rate, out double at)
        {
            int n = (int)(seconds * rate);
            var mix = new float[n];
            foreach (Take t in Takes)
            {
                float[] s = t.Clip.Samples;
                // An empty clip adds nothing, and would make the loop's remainder below divide by
                // zero.
                if (s.Length == 0) continue;
                int first = Math.Max(0, (int)(t.Start * rate));
                int last = Math.Min(n, double.IsPositiveInfinity(t.End) ? n : (int)(t.End * rate));
                // This index only moves forward, since both the samples and the notes run in time
                // order, so each take needs a single pass.
                int level = 0;
                for (int i = first; i < last; i++)
                {
                    double time = i / (double)rate;
                    while (level + 1 < t.Levels.Count && t.Levels[level + 1].At <= time) level++;
                    double pos = t.From + (time - t.Start) * t.Pitch;
                    // Turns seconds into a sample index, rounding down with no interpolation. A
                    // 44100 Hz clip at pitch 1 mixed at 11025 moves on about four samples a step;
                    // when looping, index 1200 in a clip of 1000 wraps to 200.
                    int k = (int)(pos * t.Clip.SampleRate);
                    if (k < 0) continue;
                    if (t.Loop) k %= s.Length;
                    else if (k >= s.Length) break;
                    mix[i] += s[k] * t.Levels[level].Level;
                }
            }
            float peak = 0f;
            at = 0;
            for (int i = 0; i < n; i++)
            {
                // Negative swings count as much as positive ones, and a tie keeps the earlier
                // time. A silent mix gives 0 at time 0.
                if (MathF.Abs(mix[i]) <= peak) continue;
                peak = MathF.Abs(mix[i]);
                at = i / (double)rate;
            }
            return peak;
        }
    }

    [Fact]
    public void A_level_of_the_hunt_mixes_without_clipping()
    {
        GameStatics.ResetAll();
        var runner = new HeadlessRunner();
        GameScenes.RegisterAll(runner.World);
        var tape = new MixTape(runner.World);
        // Set before the scene loads, so sounds that start with the scene are on the tape too.
        runner.World.Audio.Output = tape;
        runner.World.LoadSceneNow(MainScene.Name);
        runner.RunFrames(2);
        void Tap(Key k)
        {
            runner.World.Input.SetKey(k, true);
            runner.Step();
            runner.World.Input.SetKey(k, false);
            runner.Step();
        }
        Tap(Key.Enter);
        Tap(Key.Enter);
        // Two stored lives: the player stands through three deaths while the whole level's zombies close round it.
        GameManager.Life = 2;
        // RunUntil also returns when its 240 seconds run out, so the game over is asserted
        // separately below.
        runner.RunUntil(() => GameManager.isGameOver, 240f);
        runner.RunSeconds(3f);
        Assert.True(GameManager.isGameOver);
        // Shows that the hunt was really heard: a quiet run without strikes would pass the peak
        // check too easily.
        Assert.Contains(tape.Takes, t => t.Clip.Name == "zombieStrike1" || t.Clip.Name == "zombieStrike2" || t.Clip.Name == "zombieStrike3");

        float peak = tape.Peak(runner.World.Time.UnscaledTimeAsDouble, 11025, out double at);
        Assert.True(peak < 1f, $"the mix reaches {peak:F2} at {at:F1} s, from {tape.Around(at)}");
    }
}
