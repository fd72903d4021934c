using Zelo.Engine;

namespace Zelo.Game;

// Wiring made when the controller is created, and the handlers that move between screens.
public partial class Main_Zelo
{
    /// <summary>16:9 as a 32-bit float: taller screens fit the width, wider ones the height.</summary>
    internal const float TallRatio = 1.7777778f;

    protected override void OnCreate()
    {
        var input = Scene.Input;
        float r = (float)input.ScreenHeight / input.ScreenWidth;
        canvasScaler.MatchWidthOrHeight = r < TallRatio ? 1f : 0f;
        canvasScaler.Apply();

        var relay = EventTriggerListener.Get(touchTriggerImg.Transform);
        relay.onDown = onTouchDown;
        relay.onUp = onTouchUp;

        if (resultPanel != null) resultPanel.nextAction = onResultPanelNextAction;

        backBtn.OnClick.AddListener(onResartClick);
        settingBtn.OnClick.AddListener(onBackClick);
        boomBtn.OnClick.AddListener(creatWind);
        citieBtn.OnClick.AddListener(creatCitie);
    }

    /// <summary>The mode chosen on the title: 1 stage mode, 2 endless mode.</summary>
    public void onLoadingPanelAction(int type)
    {
        _gameType = type;
        if (type == 2)
        {
            setBtnPosition(true);
            _currentLevelInfo = new LevelInfo { level = 9999, targetScore = EndlessTargetScore };
            init();
        }
        else if (type == 1)
        {
            setBtnPosition(false);
        }
    }

    /// <summary>Enters the stage level <see cref="GameData_Zelo.stage"/>.</summary>
    public void onStageSelectCellClick()
    {
        _currentLevelInfo = _levelInfoDic[GameData_Zelo.stage];
        init();
    }

    public void onResultPanelNextAction(bool showUnclock)
    {
    }

    public void onResartClick()
    {
        if (settlementPanel != null) settlementPanel.Open(0, onSettlementRestartAction);
        else onSettlementRestartAction();
    }

    public void onSettlementRestartAction()
    {
        if (_currentLevelInfo == null) return;
        AnalyticsController.Instance?.FailLevel(_currentLevelInfo.level);
        init();
    }

    public void onBackClick()
    {
        Scene.Preferences.SetInt("Zelo", totalScore);
        settlementPanel?.Open(1, onSettlementBackAction);
    }

    public void onSettlementBackAction()
    {
        if (_currentLevelInfo != null) AnalyticsController.Instance?.FailLevel(_currentLevelInfo.level);
        onSettlementBackClick();
    }

    public void onSettlementBackClick()
    {
        _dragonWait = false;
    }

    /// <summary>
    /// Starts play straight away, bypassing the menus: stage level <paramref name="level"/>, or endless mode when
    /// it is null. A level that is not stored is reported and nothing starts.
    /// </summary>
    public bool startDirect(int? level)
    {
        if (level is not int n)
        {
            onLoadingPanelAction(2);
            return true;
        }
        if (!_levelInfoDic.ContainsKey(n))
        {
            Scene.Log.Error("There is no level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " (the level file holds " + _levelInfoDic.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ").");
            return false;
        }
        GameData_Zelo.stage = n;
        onLoadingPanelAction(1);
        onStageSelectCellClick();
        return true;
    }
}
