using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

// Wiring made when the controller is created, and the handlers that move between screens. The panels never call
// the controller: each holds callbacks installed here, and skips an unset one.
public partial class Main_Zelo
{
    /// <summary>16:9 as a 32-bit float: taller screens fit the width, wider ones the height.</summary>
    internal const float TallRatio = 1.7777778f;

    /// <summary>The canvas fits the height on screens wider than 16:9 (match 1) and the width on taller ones (match 0).</summary>
    internal static float matchFor(float screenWidth, float screenHeight) => screenHeight / screenWidth < TallRatio ? 1f : 0f;

    protected override void OnCreate()
    {
        var input = Scene.Input;
        canvasScaler.MatchWidthOrHeight = matchFor(input.ScreenWidth, input.ScreenHeight);
        canvasScaler.Apply();

        var relay = EventTriggerListener.Get(touchTriggerImg.Transform);
        relay.onDown = onTouchDown;
        relay.onUp = onTouchUp;

        if (stageSelectPanel != null)
        {
            stageSelectPanel.action = onStageSelectCellClick;
            stageSelectPanel.backAction = onStageBackClick;
            stageSelectPanel.goAction = onStageGoClick;
        }
        if (resultPanel != null)
        {
            resultPanel.nextAction = onResultPanelNextAction;
            resultPanel.videoWait = afterUnlock;
            resultPanel.retryAction = onResultPanelRetryAction;
        }
        if (loadingPanel != null)
        {
            loadingPanel.Open();
            loadingPanel.action = onLoadingPanelAction;
        }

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
            stageSelectPanel?.Open(false);
        }
        else if (type == DailyMode)
        {
            startDaily();
        }
    }

    /// <summary>Enters the stage level <see cref="GameData_Zelo.stage"/>, which the tile has just set.</summary>
    public void onStageSelectCellClick()
    {
        if (stageSelectPanel != null)
        {
            stageSelectPanel.showEffect = false;
            stageSelectPanel.GameObject.SetActive(false);
        }
        if (!_levelInfoDic.TryGetValue(GameData_Zelo.stage, out var level))
        {
            // Only a level file without consecutive numbers gets here; staying on the menu beats a crash.
            Scene.Log.Error("There is no level " + GameData_Zelo.stage.ToString(CultureInfo.InvariantCulture) + " to play.");
            stageSelectPanel?.GameObject.SetActive(true);
            return;
        }
        _currentLevelInfo = level;
        init();
    }

    /// <summary>The go button: the first level not yet finished, or the last level once all are.</summary>
    public void onStageGoClick()
    {
        GameData_Zelo.stage = GameData_Zelo.maxStage + 1;
        if (_levelInfoDic.Count < GameData_Zelo.stage) GameData_Zelo.stage = _levelInfoDic.Count;
        onStageSelectCellClick();
    }

    public void onStageBackClick()
    {
        loadingPanel?.Open();
    }

    /// <summary>The result dialog's next button; <paramref name="showUnclock"/> when this win opened a new level.</summary>
    /// <summary>
    /// Runs <paramref name="request"/> (the paced video) once the grid's unlock animation has played, or at once
    /// when none is playing: a first win's unlock is seen before any video covers it.
    /// </summary>
    internal void afterUnlock(Action request)
    {
        if (stageSelectPanel is { IsUnlocking: true } grid) grid.unlockDone += request;
        else request();
    }

    public void onResultPanelNextAction(bool showUnclock)
    {
        if (stageSelectPanel == null) return;
        stageSelectPanel.GameObject.SetActive(true);
        if (GameData_Zelo.stage >= _levelInfoDic.Count || !showUnclock)
        {
            stageSelectPanel.Open(false);
            return;
        }
        GameData_Zelo.stage += 1;
        stageSelectPanel.ShowUnlockAnimation();
    }

    /// <summary>The result's RETRY: the level just won, from its start, for the star that is missing.</summary>
    public void onResultPanelRetryAction()
    {
        if (_currentLevelInfo == null) return;
        init();
    }

    public void onResartClick()
    {
        if (settlementPanel != null) settlementPanel.Open(0, onSettlementRestartAction);
        else onSettlementRestartAction();
    }

    public void onSettlementRestartAction()
    {
        // Nothing is in play before a mode is chosen: there is nothing to fail or set up again.
        if (_currentLevelInfo == null) return;
        endPause();
        AnalyticsController.Of(Scene)?.FailLevel(_currentLevelInfo.level);
        init();
    }

    public void onBackClick()
    {
        // A daily run keeps its score in the day's record, never in the progress keys.
        if (_gameType != DailyMode) Scene.Preferences.SetInt("Zelo", totalScore);
        if (settlementPanel != null) settlementPanel.Open(1, onSettlementBackAction);
        else onSettlementBackAction();
    }

    public void onSettlementBackAction()
    {
        if (_currentLevelInfo != null) AnalyticsController.Of(Scene)?.FailLevel(_currentLevelInfo.level);
        tellPlayEnded(PlayOutcome.Left);
        onSettlementBackClick();
    }

    /// <summary>Back to the menu of the mode: the title after endless play, the level grid after a stage level.</summary>
    public void onSettlementBackClick()
    {
        // A win's dialog still waiting for its box change belongs to the play just left.
        _resultAfterBoxChange = null;
        boxFullWatch?.panel?.Hide();
        endPause();
        if (_gameType == 2)
        {
            loadingPanel?.Open();
        }
        else if (_gameType == DailyMode)
        {
            // Leaving a daily run stops it: its score is the result, as when the drops are spent.
            endDaily(PlayOutcome.Left);
            return;
        }
        else if (_gameType == 1 && stageSelectPanel != null)
        {
            stageSelectPanel.GameObject.SetActive(true);
            stageSelectPanel.RefreshView(false);
        }
        _dragonWait = false;
    }

    /// <summary>
    /// Starts play straight away, bypassing the menus: stage level <paramref name="level"/>, or endless mode when
    /// it is null. A level that is not stored is reported and nothing starts.
    /// </summary>
    public bool startDirect(int? level)
    {
        if (level is int m && !_levelInfoDic.ContainsKey(m))
        {
            Scene.Log.Error("There is no level " + m.ToString(CultureInfo.InvariantCulture)
                + " (the level file holds " + _levelInfoDic.Count.ToString(CultureInfo.InvariantCulture) + ").");
            return false;
        }
        // The title's intro puts the dragon where play wants it and then hides the title, as a chosen mode does.
        loadingPanel?.showAdmination();
        if (level is not int n)
        {
            onLoadingPanelAction(2);
            return true;
        }
        GameData_Zelo.stage = n;
        onLoadingPanelAction(1);
        onStageSelectCellClick();
        return true;
    }
}
