/*
 * Keeps world-space labels turned to the camera and fills in their name, level and hit points.
 * UIEnemyManager looks up its bar, controller and feedback on creation, shows a full bar on start,
 * and from then on reads hit points from the controller when ChangeUIHp is called. UIEnemy only
 * shows what its callers pass in. Both turn through Billboard, the first in OnStep and the second
 * in OnFrame, and both skip any text or feedback that is absent.
 */
using System.Globalization;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Bots;

namespace Rubbleton.Game.Hud;

/// <summary>Turns a world-space label to face the camera, as the camera faces the world.</summary>
internal static class Billboard
{
    /// <summary>
    /// Copies the camera's rotation instead of aiming at its position, so labels stay parallel to
    /// the screen wherever they stand; with no camera the node keeps its rotation.
    /// </summary>
    public static void FaceCamera(Node node, Camera? camera)
    {
        if (camera is not null)
            node.Rotation = camera.Node.Rotation;
    }
}

/// <summary>A bot's world-space bar and label, facing the camera. Offered for arenas that want it; the plates serve the match.</summary>
public sealed class UIEnemyManager : Component
{
    public const float StartHp = 6f;
    public const float NameDelay = 0.5f;

    public Text? nameEnemy;
    public Text? levelEnemy;
    public Camera? camera;
    public ProgressBar? hpProgessBar;
    public EnemyController? enemyController;
    public FeedbackPlayer? mmScaleAndShake;
    public float currentHP;
    public float hpmax;
    public float hpmin;

    protected override void OnCreate()
    {
        hpProgessBar = Node.GetComponentInChildren<ProgressBar>(includeHidden: true);
        enemyController = Node.GetComponentInParent<EnemyController>();
        mmScaleAndShake = Node.GetComponentInChildren<FeedbackPlayer>(includeHidden: true);
    }

    protected override void OnStart()
    {
        camera = Runtime.Graphics.Camera;
        currentHP = hpmax = StartHp;
        hpProgessBar?.Set(StartHp, hpmin, StartHp);
        StartRoutine(NameLater());
    }

    private IEnumerator<Wait> NameLater()
    {
        yield return Wait.Seconds(NameDelay);
        // The parent is read after the wait, so a name given to it in the meantime is the one
        // shown.
        if (Node.Parent is { } bot)
            nameEnemy?.SetLiteral(bot.Name);
    }

    protected override void OnStep() => Billboard.FaceCamera(Node, camera);

    /// <summary>
    /// The hit points come from the controller; isPlayer only decides whether the feedback plays.
    /// </summary>
    public void ChangeUIHp(bool isPlayer)
    {
        if (enemyController is null)
            return;
        currentHP = enemyController.Hp;
        hpmax = enemyController.HpMax;
        if (hpProgessBar is not null)
        {
            // Hit points above the maximum fill the bar and no more: 8 of 6 is stored and shown as
            // 6.
            currentHP = MathF.Min(currentHP, hpmax);
            hpProgessBar.Set(currentHP, hpmin, hpmax);
        }
        if (isPlayer)
            mmScaleAndShake?.Play();
    }

    public void SetName(string inputName) => nameEnemy?.SetLiteral(inputName);

    public void SetlevelEnemy(int lelvel) => levelEnemy?.SetLiteral(lelvel.ToString(CultureInfo.InvariantCulture));
}

/// <summary>A simpler world-space label that faces the camera.</summary>
public sealed class UIEnemy : Component
{
    public Text? nameEnemy;
    public Text? levelEnemy;
    public FeedbackPlayer? mmScale;
    /// <summary>
    /// Set from outside; until then the label does not turn.
    /// </summary>
    public Camera? camera;

    protected override void OnCreate() => mmScale = Node.GetComponent<FeedbackPlayer>();

    protected override void OnFrame() => Billboard.FaceCamera(Node, camera);

    public void SetNameEnemy(string name) => nameEnemy?.SetLiteral(name);

    public void SetlevelEnemy(int lelvel) => levelEnemy?.SetLiteral(lelvel.ToString(CultureInfo.InvariantCulture));

    public void Scale() => mmScale?.Play();
}
