using System.Globalization;
using Tarla.Game.Menus;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// The dozer mode's level list: unlocks the levels reached so far, shows each level's stars and
/// best time, and opens the play scene on a chosen level.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public SceneObject[] Locks = [];
    public int temp;
    public SceneObject? currentMenu, nextMenu;
    public SceneObject[] star1Level = [], star2Level = [], star3Level = [];
    public TextLabel[] bestTime = [];
    public SceneObject? selectDialog;
    public SceneObject? loading;
    public int tempID;

    /// <summary>The dozer's play scene, where a level chosen here is played.</summary>
    public static string PlayScene => GameModes.Dozer.Play.Name;

    static GameMode Dozer => GameModes.Dozer;

    protected override void Begin()
    {
        var prefs = Engine.Prefs;
        temp = prefs.ReadInt(Dozer.ProgressKey);
        // The list holds as many locks as it shows levels; progress beyond them unlocks them all.
        for (int i = 0; i < temp && i < Locks.Length; i++) Locks[i].Active = false;
        for (int i = 0; i < bestTime.Length; i++)
        {
            float m = prefs.ReadFloat(Dozer.MinutesKey(i));
            float s = prefs.ReadFloat(Dozer.SecondsKey(i));
            bestTime[i].Text = TimeText(m, s);
            int n = prefs.ReadInt(Dozer.StarKey(i));
            if (i >= star1Level.Length || i >= star2Level.Length || i >= star3Level.Length) continue;
            switch (n)
            {
                case 3: Stars(i, true, true, true); break;
                case 2: Stars(i, true, true, false); break;
                case 1: Stars(i, true, false, false); break;
                case 0: Stars(i, false, false, false); break;
            }
        }
    }

    /// <summary>"mm:ss": the minutes as stored, the whole seconds, each with a leading zero below 10.</summary>
    public static string TimeText(float minutes, float seconds)
    {
        string mm = minutes.ToString(CultureInfo.InvariantCulture);
        if (minutes < 10) mm = "0" + mm;
        float whole = MathF.Floor(seconds);
        string ss = whole.ToString(CultureInfo.InvariantCulture);
        if (seconds < 10) ss = "0" + ss;
        return mm + ":" + ss;
    }

    void Stars(int i, bool a, bool b, bool c)
    {
        star1Level[i].Active = a;
        star2Level[i].Active = b;
        star3Level[i].Active = c;
    }

    public void SelectLevel(int id)
    {
        if (temp <= id) return;
        tempID = id;
        Engine.Prefs.WriteInt(Dozer.LevelKey, id);
        if (loading != null) loading.Active = true;
        Engine.Scenes.LoadAsync(PlayScene);
    }

    public void SelectLevelNow()
    {
        if (loading != null) loading.Active = true;
        // The pause menu's resume: the menu hides, the touch controls come back, the game clock runs again.
        var pause = Object.Get<PauseMenu>();
        if (pause != null) pause.Resume();
        else Clock.TimeScale = 1f;
        Engine.Prefs.WriteInt(Dozer.LevelKey, tempID);
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
    }
}
