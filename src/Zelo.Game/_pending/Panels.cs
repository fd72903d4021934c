// Temporary stand-ins until the ads helper lands; removed on rebase.
using Zelo.Engine;
namespace Zelo.Game;
public class SettlementPanel : Component { public void Open(int type, System.Action callback) { } }
public class ResultPanel : Component
{
    public System.Action<bool>? nextAction; public Animator? dragon;
    public void Open(int level, int star, int score, bool showUnlock) { GameObject.SetActive(true); }
}
