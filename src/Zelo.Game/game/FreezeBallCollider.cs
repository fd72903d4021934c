using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// On the ice overlay of a frozen ball. The frozen ball's own collider is off and the overlay's collider stands in
/// for it. When a neighbour is merged away (it ends its contact as a trigger) the ball thaws: its own collider
/// comes back, it becomes a Normal ball, the ice breaks with an effect and a sound.
/// </summary>
public class FreezeBallCollider : Component
{
    /// <summary>
    /// Where the ice-break effect is placed, so it stays where the ball was instead of following it: kept per
    /// scene (<see cref="SetEffectCamera"/>), and this name reads and sets it for the scene a host runs on this
    /// thread, or, when set, for the camera's own scene. When unset the effect goes under the parent of the ball pool.
    /// </summary>
    public static RectTransform? effectCamera
    {
        get => Scene.Current is { } scene ? EffectCameraOf(scene) : null;
        set
        {
            if ((value?.GameObject.Scene ?? Scene.Current) is { } scene) SetEffectCamera(scene, value);
        }
    }

    /// <summary>Sets where the ice-break effects of <paramref name="scene"/> are placed (null: under the ball pool's parent).</summary>
    public static void SetEffectCamera(Scene scene, RectTransform? camera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (camera != null && camera.GameObject.Scene != scene) throw new ArgumentException("The camera belongs to another scene.", nameof(camera));
        var place = scene.Registered<EffectPlace>();
        if (place == null) scene.Register(place = new EffectPlace());
        place.Camera = camera;
    }

    /// <summary>Where the ice-break effects of <paramref name="scene"/> are placed, if set.</summary>
    public static RectTransform? EffectCameraOf(Scene scene) => scene.Registered<EffectPlace>()?.Camera;

    private sealed class EffectPlace
    {
        public RectTransform? Camera;
    }

    /// <summary>Installed by the controller for frozen balls; nothing calls it.</summary>
    public Action<GameObject>? action;

    /// <summary>Serials of the balls touching the ice now.</summary>
    private readonly List<string> _adjacentBallList = new();

    internal IReadOnlyList<string> AdjacentBalls => _adjacentBallList;

    protected override void OnContactBegin(Contact2D contact)
    {
        var other = contact.OtherObject;
        if (other.GetComponent<BallInfo>() == null) return;
        if (!_adjacentBallList.Contains(other.Name)) _adjacentBallList.Add(other.Name);
    }

    protected override void OnContactEnd(Contact2D contact)
    {
        var other = contact.OtherObject;
        var info = other.GetComponent<BallInfo>();
        if (info == null || !info.canCrash) return;
        var circle = other.GetComponent<CircleCollider2D>();
        if (circle == null) return;
        if (circle.IsTrigger)
        {
            // Only a merge's stayer leaves as a trigger: a ball that rolls away or had its collider switched off does not thaw us.
            Thaw();
            return;
        }
        _adjacentBallList.Remove(other.Name);
    }

    private void Thaw()
    {
        var ball = Transform.Parent?.GameObject;
        if (ball == null) return;

        var ownCollider = ball.GetComponent<CircleCollider2D>();
        if (ownCollider != null) ownCollider.Enabled = true;
        var info = ball.GetComponent<BallInfo>();
        if (info != null) info.ballType = BallType.Normal;

        var resources = Scene.Resources;
        var effect = resources.LoadTemplate(ArtPaths.ThawEffect);
        if (effect != null)
        {
            var copy = Scene.Instantiate(effect, ball.Transform);
            copy.Transform.SetParent(EffectParent(ball), keepWorldPosition: true);
        }
        var sound = resources.LoadTemplate(ArtPaths.ThawSound);
        if (sound != null) Scene.Instantiate(sound, (RectTransform?)null);

        GameObject.SetActive(false);
    }

    private RectTransform? EffectParent(GameObject ball)
    {
        var camera = EffectCameraOf(Scene);
        if (camera != null && camera.GameObject.Alive()) return camera;
        return ball.Transform.Parent?.Parent;
    }
}
