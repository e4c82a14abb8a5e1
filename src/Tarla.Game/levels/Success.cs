using System.Collections;
using Tarla.Game.Economy;
using Tarla.Game.Scenes;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// The finish panel of a dozer level: go on to the next level (opened if it was not) with a
/// bonus of 1000 coins), play the level again, leave for the entry menu, or show the level's helper.
/// </summary>
public sealed class Success : Behaviour
{
    public TextLabel? totalMoneyText;
    public int totalMoney;
    /// <summary>Preference key of the coin balance.</summary>
    public string totalMoneyKey = PrefKeys.Coins;
    public T_Money? tMoney;
    public TextLabel? LoadingTXT;
    LevelManager? manager;
    public string garageName = "Garage";

    public const string EntryScene = "giris";
    /// <summary>The coins <see cref="Continue"/> adds; the panel's text names this figure.</summary>
    public const int ContinueBonus = 1000;

    /// <summary>The level manager found at the start step, once the level's objects are all awake.</summary>
    public LevelManager? Manager => manager;

    IEnumerator StartRoutine()
    {
        yield return Wait.EndOfFrame;
        manager = Scene.FindTagged(LevelManager.ManagerTag)?.Get<LevelManager>();
    }

    protected override void Begin() => StartRoutine(StartRoutine());

    public void Continue()
    {
        var prefs = Engine.Prefs;
        using (prefs.Batch())
        {
            int next = prefs.ReadInt(PrefKeys.TruckLevelID) + 1;
            prefs.WriteInt(PrefKeys.TruckLevelID, next);
            // The level manager has opened the next level already when this one was the furthest; a
            // second raise on top would open the one after it too, unplayed. Continue only makes sure
            // the level it moves on to is open.
            prefs.WriteInt(PrefKeys.TruckLevelNum, Math.Max(prefs.ReadInt(PrefKeys.TruckLevelNum), next + 1));
            prefs.WriteInt(totalMoneyKey, prefs.ReadInt(totalMoneyKey) + ContinueBonus);
        }
        Engine.Scenes.Reload();
        Log("levelsuan" + prefs.ReadInt(PrefKeys.TruckLevelNum));
    }

    public void Retry() => Engine.Scenes.Reload();

    public void Exit() => Engine.Scenes.Load(EntryScene);

    public void ActiveHelper()
    {
        // Without a level manager or its helper there is nothing to show; the button then does nothing.
        var helper = manager?.helper;
        if (helper != null) helper.Active = !helper.Active;
    }
}
