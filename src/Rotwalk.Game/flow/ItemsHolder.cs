using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Every canvas, text and button the game-flow controller drives, wired in the scene. Other components reach the HUD
/// through <c>Menu_Controller.itemsHolder</c>. Any entry may be left empty; whatever uses it skips it then.
/// </summary>
public sealed class ItemsHolder : ISceneData
{
    public SceneObject? _Menu_Canvas;
    public SceneObject? _Hurt_Canvas;
    public SceneObject? _Home_Canvas;
    public SceneObject? _Gameover_Canvas;
    public SceneObject? _Pause_Canvas;
    public SceneObject? _Won_Canvas;
    public SceneObject? _Warn_Canvas;
    public SceneObject? _Level_Canvas;
    public SceneObject? _Player_Canvas;
    public SceneObject? levelCompleted_Canvas;
    public SceneObject? help_Canvas;
    public SceneObject? otherGame_Canvas;
    public TextLabel? _WarnText;
    /// <summary>The shop's answer to a purchase: what was bought and what it cost, for a moment.</summary>
    public SceneObject? _Bought_Canvas;
    public TextLabel? _BoughtText;
    public TextLabel? _HealthText;
    public Slider? _HealthSlider;
    public TextLabel? _CashText;
    public TextLabel? _LifeText;
    public TextLabel? _P_BulletText;
    public TextLabel? _R_BulletText;
    public TextLabel? levelNo_Text;
    public TextLabel? levelNo_Text_inscene;
    public SceneObject? _Player_Controller;
    public SceneObject? shoot_Button;
    public SceneObject? aim_Button;
    public SceneObject? jump_Button;
    public SceneObject? run_Button;
    public SceneObject? reload_Button;
    public SceneObject? _Sencitivity_Setting_Panel;
    public List<SceneObject> menuItem = new();
}
