/*
 * Covers two details of the world: which behaviours a search by type returns, and what a copied
 * object gets in fields marked as not copied.
 */
namespace Rotwalk.Engine.Tests.Core;

public sealed class FindAndCopyDetailTests
{
    private sealed class Marked : Behaviour
    {
        /// <summary>
        /// Neither initial value is the type's default, so a field left at 0 or null can be told
        /// from one that was initialized.
        /// </summary>
        [NotCopied] public int shown = -1;
        [NotCopied] public List<int> cache = new() { 7 };
    }

    [Fact]
    public void Finding_by_type_takes_disabled_behaviours_on_active_objects_but_not_inactive_objects()
    {
        var r = new HeadlessRunner();
        Marked? disabled = null, hidden = null;
        r.Load("t", w =>
        {
            disabled = w.CreateObject("a").AddComponent<Marked>();
            disabled.Enabled = false;
            SceneObject b = w.CreateObject("b");
            hidden = b.AddComponent<Marked>();
            b.SetActive(false);
        });
        Assert.Same(disabled, r.World.FindObjectOfType<Marked>());
        Assert.Equal(new[] { disabled }, r.World.FindObjectsOfType<Marked>());
        // A plain search skips the object that is switched off, yet still returns the disabled
        // behaviour.
        Assert.Equal(new[] { disabled, hidden }, r.World.FindObjectsOfType<Marked>(includeInactive: true));
    }

    [Fact]
    public void A_field_not_copied_starts_as_a_new_instance_has_it()
    {
        var r = new HeadlessRunner();
        r.Load("t", _ => { });
        var template = new SceneObject("t");
        Marked m = template.AddComponent<Marked>();
        m.shown = 42;
        m.cache.Add(9);
        Marked copy = r.World.Instantiate(template).GetComponent<Marked>()!;
        Assert.Equal(-1, copy.shown);
        Assert.Equal(new[] { 7 }, copy.cache);
        // A shared list would let one copy change another's cache.
        Assert.NotSame(m.cache, copy.cache);
    }
}
