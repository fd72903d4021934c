using Zelo.Engine;

namespace Zelo.Game;

// What the player tried and could not do is answered: the hanging ball shakes for a refused drop, an empty prop
// shakes and says how props are earned. A refused drop also feeds the watch that notices a full box.
public partial class Main_Zelo
{
    /// <summary>Shakes what was refused and plays the "no" sound; none in a scene without it.</summary>
    public Refusal? refusal;

    /// <summary>Notices a box too full to drop into and offers a way out; none in a scene without it.</summary>
    public BoxFullWatch? boxFullWatch;

    /// <summary>The strip at the top of the screen, for the line about earning props; none in a scene without it.</summary>
    public NoticeStrip? notices;

    internal const string NoMagnetText = "No magnets left: finish a stage level with three stars for the first time to earn one.";
    internal const string NoWindText = "No winds left: finish a stage level with three stars for the first time to earn one.";

    /// <summary>A drop the player asked for that cannot happen now: the zone is taken, or the box is changing.</summary>
    private void refuseDrop()
    {
        var hanging = _ballObj != null && _ballObj.ActiveInHierarchy ? _ballObj.Transform : null;
        refusal?.Refuse(hanging);
        boxFullWatch?.noteRefusedDrop();
    }

    private void refuseEmptyProp(Button button, string howToEarn)
    {
        refusal?.Refuse(button.Transform);
        notices?.Post(howToEarn);
    }
}
