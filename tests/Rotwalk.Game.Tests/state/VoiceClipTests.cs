using System.Reflection;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests.State;

/// <summary>
/// The voice clips live in three places: the record's fields, their class-wide copies and the one list that loads,
/// publishes and resets them. A clip added to one place and not the others would load silently empty or never reset.
/// </summary>
public sealed class VoiceClipTests
{
    public VoiceClipTests() => GameStatics.ResetAll();

    private static FieldInfo[] ClipFields(BindingFlags kind) =>
        typeof(AudioHandler).GetFields(BindingFlags.Public | kind).Where(f => f.FieldType == typeof(AudioClip)).ToArray();

    [Fact]
    public void The_list_the_record_and_the_class_wide_copies_name_the_same_clips_once_each()
    {
        string[] listed = AudioHandler.Clips.Select(v => v.Name).Order(StringComparer.Ordinal).ToArray();
        string[] record = ClipFields(BindingFlags.Instance).Select(f => f.Name.TrimStart('_')).Order(StringComparer.Ordinal).ToArray();
        string[] shared = ClipFields(BindingFlags.Static).Select(f => f.Name).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(listed.Distinct().Count(), listed.Length);
        Assert.Equal(record, listed);
        Assert.Equal(shared, listed);
    }

    [Fact]
    public void Each_entry_reaches_the_fields_of_its_own_name_and_no_other()
    {
        FieldInfo[] record = ClipFields(BindingFlags.Instance);
        FieldInfo[] shared = ClipFields(BindingFlags.Static);
        foreach (VoiceClip v in AudioHandler.Clips)
        {
            var handler = new AudioHandler();
            var clip = new AudioClip(v.Name, new float[1], 1000);
            v.Set(handler, clip);
            AudioHandler.Publish(handler);

            Assert.Same(clip, v.Get(handler));
            foreach (FieldInfo f in record)
                Assert.True((f.Name == "_" + v.Name) == (f.GetValue(handler) == clip), $"{v.Name} set the record's {f.Name}");
            foreach (FieldInfo f in shared)
                Assert.True((f.Name == v.Name) == (f.GetValue(null) == clip), $"{v.Name} published to {f.Name}");

            GameStatics.ResetAll();
            Assert.All(shared, f => Assert.Null(f.GetValue(null)));
        }
    }
}
