/*
 * Gives animation parameter names as constants, whose spelling and case must match the
 * controllers' own: the idle one here is "IDLE", whereas Chase sets "Idle" through its own
 * constant.
 */
namespace Rotwalk.Game;

/// <summary>The animation parameter names the characters' controllers share.</summary>
public static class AnimationTags
{
    public const string ZOOM_IN_ANIM = "ZoomIn";
    public const string ZOOM_OUT_ANIM = "ZoomOut";
    public const string SHOOT_TRIGGER = "Shoot";
    public const string AIM_PARAMETER = "Aim";
    public const string IDLE_PARAMETER = "IDLE";
    public const string WALK_PARAMETER = "Walk";
    public const string RUN_PARAMETER = "Run";
    public const string ATTACK_TRIGGER = "Attack";
    public const string DEAD_TRIGGER = "Dead";
}
