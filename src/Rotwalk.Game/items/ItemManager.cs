using System.Collections;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// A pickup the player walks over: a life, a rifle magazine or a pistol magazine. The touch shows at once (sound,
/// marker gone, effect); the reward is credited when the pickup goes, a moment and a half later. Every entry starts
/// its own award, and the first to finish takes the pickup, and any award still waiting, with it. A pickup that goes
/// another way before its award is due (the level left, retried or ended within that moment and a half) pays as it
/// goes, so nothing picked up is lost.
/// </summary>
public sealed class ItemManager : Behaviour
{
    // Set by the scene, as an editor would; the game itself never changes them.
    internal bool isLife;
    internal bool isRileMag;
    internal bool isPistolMag;
    private string playerTag = Tags.Player;
    private AudioSource? audioSource;
    private SceneObject? effect;
    private SceneObject? circle;

    /// <summary>The children it looks for by name: its pick-up effect and its ground marker.</summary>
    public const string EffectName = "effect";
    public const string CircleName = "circle";

    private static readonly WaitForSeconds AwardDelay = new(1.5f);

    [NotCopied] private bool touched;
    [NotCopied] private bool paid;

    protected override void BeforeFirstFrame()
    {
        Transform? e = Transform.Find(EffectName);
        if (e is not null)
        {
            effect = e.SceneObject;
            effect.SetActive(false);
        }
        circle = Transform.Find(CircleName)?.SceneObject;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void WhenTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(playerTag)) return;
        touched = true;
        StartRoutine(Award());
        audioSource?.Play();
        if (circle.Exists()) Remove(circle);
        effect?.SetActive(true);
    }

    public IEnumerator Award()
    {
        yield return AwardDelay;
        Pay();
        Remove(SceneObject);
    }

    protected override void WhenRemoved()
    {
        if (touched && !paid) Pay();
    }

    private void Pay()
    {
        paid = true;
        if (isLife) Credit(GameManager.AddLife, GameManager.LifeKey, 1);
        else if (isRileMag) Credit(GameManager.AddR_Bullet, GameManager.RifleBulletKey, 20);
        else if (isPistolMag) Credit(GameManager.AddP_Bullet, GameManager.PistolBulletKey, 10);
    }

    // The game state may go before the pickup when the whole scene unloads; the store it writes to stays.
    private void Credit(Action<int> add, string key, int amount)
    {
        if (GameManager.Instance.Exists()) add(amount);
        else GameManager.AddToStore(Store, key, amount);
    }
}
