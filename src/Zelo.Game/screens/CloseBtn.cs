using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Makes the button on its object close the panel that holds it (hides the button's parent).</summary>
public class CloseBtn : Component
{
    protected override void OnStart()
    {
        var button = GetComponent<Button>();
        button?.OnClick.AddListener(onCloseClick);
    }

    private void onCloseClick() => Transform.Parent?.GameObject.SetActive(false);
}
