using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The way back from a play test, inside the game scene: Escape, or the button along the bottom of the screen
/// (where the banner would be; a play test shows no ads). It lies above every panel of the game.
/// </summary>
public sealed class PlayTestReturn : Component, IUpdatable
{
    public Action? back;

    public const string Caption = "Back to the editor (Esc)";

    /// <summary>Above the game's panels and dialogs.</summary>
    public const int SortingOrder = 20000;

    public static PlayTestReturn AddTo(Scene game, Action back)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = game.CreateObject("PlayTestReturn").Transform;
        root.GameObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = root.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(PlayfieldLayout.ReferenceWidth, PlayfieldLayout.ReferenceHeight);
        scaler.MatchWidthOrHeight = Main_Zelo.matchFor(game.Input.ScreenWidth, game.Input.ScreenHeight);
        scaler.Apply();
        var button = root.Child("BackToEditor", Vector2.Zero, new Vector2(560, PlayfieldLayout.BannerHeight - 6))
            .Anchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        button.AnchoredPosition = new Vector2(0, PlayfieldLayout.BannerHeight / 2);
        var face = button.AddImage(game.Resources.LoadSprite(ArtPaths.RoundedRect), Color.FromRgb(0x2B3444).WithAlpha(0.92f));
        face.Sliced = true;
        button.Child("Text", Vector2.Zero, new Vector2(540, PlayfieldLayout.BannerHeight - 6)).AddText(Caption, 32, Color.FromRgb(0xFFC83D), TextAlign.Center);
        var component = root.GameObject.AddComponent<PlayTestReturn>();
        component.back = back;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => component.back?.Invoke());
        return component;
    }

    public void OnUpdate()
    {
        if (Scene.Input.GetKeyDown(Key.Escape)) back?.Invoke();
    }
}
