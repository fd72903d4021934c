using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The yes/no dialog that guards restarting and leaving a level. The screen flow opens it with a type (0: restart,
/// anything else: leave) and the action to run on confirm; cancel and close only hide it. It does not pause the
/// level behind it.
/// </summary>
public class SettlementPanel : Component
{
    public Button? cancleBtn;
    public Button? comfirmBtn;
    public Button? closeBtn;
    public Text? titleTxt;
    public Action? comfirmDel;

    protected override void OnStart()
    {
        cancleBtn?.OnClick.AddListener(onCancleClick);
        closeBtn?.OnClick.AddListener(onCancleClick);
        comfirmBtn?.OnClick.AddListener(onComfirmClick);
    }

    public void Open(int type, Action? a)
    {
        GameObject.SetActive(true);
        if (titleTxt != null) titleTxt.Value = type == 0 ? "RESTART?" : "LEAVE?";
        comfirmDel = a;
    }

    public void onCancleClick() => GameObject.SetActive(false);

    public void onComfirmClick()
    {
        // Run while still shown, so whatever the action opens or resets is in place before the dialog goes.
        comfirmDel?.Invoke();
        GameObject.SetActive(false);
    }
}
