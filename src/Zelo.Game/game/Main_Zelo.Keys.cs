using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

// Keyboard play beside the finger: Left/Right (or A/D) slide the hanging ball, faster the longer they are held;
// Space or Enter drops it. A gamepad does the same: its d-pad as the keys, its left stick as far as it is
// pushed (all the way is a held key), A drops. A key move of d canvas units puts the ball exactly where a finger slide of d / DragGain
// would, and inside the same limit; during a finger slide it shifts the slide's starting point, so finger and
// keys can be mixed without the ball jumping.
public partial class Main_Zelo
{
    /// <summary>Canvas units per second a held aiming key moves the ball at first.</summary>
    internal const float KeyAimSpeed = 500f;

    /// <summary>The speed a key reaches after <see cref="KeyAimRampSeconds"/> of holding.</summary>
    internal const float KeyAimTopSpeed = 1500f;

    internal const float KeyAimRampSeconds = 0.6f;

    private float _aimKeyHeld;

    /// <summary>The rule for which screen is in front (set up with the scene); play hears nothing while one is.</summary>
    public ScreenStack? screens;

    /// <summary>True while play is what the player looks at: a mode chosen, no title, grid, dialog or video over it.</summary>
    internal bool playInFront => _gameType != 0 && screens?.Front == null;

    /// <summary>Endless play, where the props are used.</summary>
    internal bool isEndless => _gameType == 2;

    private void followKeys(float dt)
    {
        var input = Scene.Input;
        if (!playInFront) { _aimKeyHeld = 0; return; }
        var pad = input.Pad;
        float direction = 0;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) direction--;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) direction++;
        if (pad.IsDown(PadButton.DpadLeft) || pad.WasPressed(PadButton.DpadLeft)) direction--;
        if (pad.IsDown(PadButton.DpadRight) || pad.WasPressed(PadButton.DpadRight)) direction++;
        direction = Math.Clamp(direction + pad.StickX, -1f, 1f);
        bool pressed = input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)
            || pad.WasPressed(PadButton.DpadLeft) || pad.WasPressed(PadButton.DpadRight);

        if (direction == 0)
        {
            _aimKeyHeld = 0;
        }
        else if (isCreated)
        {
            if (pressed) _aimKeyHeld = 0;
            float speed = KeyAimSpeed + (KeyAimTopSpeed - KeyAimSpeed) * Math.Clamp(_aimKeyHeld / KeyAimRampSeconds, 0f, 1f);
            _aimKeyHeld += dt;
            moveHangingBallBy(direction * speed * dt);
        }

        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || pad.WasPressed(PadButton.A))
        {
            _dragonWait = true;
            endFollow();
            dropHangingBall();
        }
    }

    /// <summary>Slides the hanging ball by <paramref name="dx"/> canvas units within its limit; the hand follows.</summary>
    internal void moveHangingBallBy(float dx)
    {
        int limit = getLimit(_currentType);
        var pos = ballTransform.AnchoredPosition;
        float x = Math.Clamp(pos.X + dx, -limit, limit);
        // A finger slide in progress goes on from where the keys left the ball.
        if (start) startBallPos += new Vector2(x - pos.X, 0);
        ballTransform.AnchoredPosition = new Vector2(x, pos.Y);
        placeHand(x);
    }
}
