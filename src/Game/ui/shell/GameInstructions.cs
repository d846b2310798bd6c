using System.Numerics;
using System.Text;
using Engine;
using Engine.Audio;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The battle tutorial of the play scene: it picks the lesson this battle carries, runs it, and raises the gate the
/// battle start waits for. It also holds what every lesson shares: the talk box, the ramps and the motion helpers.
/// </summary>
public sealed partial class GameInstructions : Component
{
    /// <summary>How long a text types before the skip button shows, in real seconds.</summary>
    public const float SkipDelay = 0.5f;

    public const float CharWait = 0.01f;

    public const float StopWait = 0.03f;

    /// <summary>Steps of the game-speed panel's flight to the pause button, each followed by a real-time wait.</summary>
    public const int GameSpeedSteps = 24;

    public const float GameSpeedStepWait = 0.001f;

    public const int GameSpeedStageIndex = 4;

    /// <summary>Switches the in-battle tutorial on.</summary>
    public static bool isOnTutorial = true;

    /// <summary>The gate of the battle start: raised once the tutorial of this battle is passed or not due.</summary>
    public static bool IsThroughInstruction;

    // Talk box.
    public GameObject? parentTalk;
    public Text? textTalk;
    public Button? btnSkip;
    public Button? btnOk;
    public Button? btnFight;
    public GameObject? fxFocusOk;
    public GameObject? fxFocusFight;
    public AudioSource? aus;
    public bool isSkip;
    public bool isOk;
    public RoutineHandle runText;
    public RoutineHandle runTalk;

    // Game-speed lesson.
    public GameObject? uiGameSpeed;
    public Transform? uiMoveGameSpeed;
    public GameObject? objHideGameSpeed;
    public Transform? pointPause;
    public GameObject? fxFocusPause;

    // Skill lessons.
    public GameObject? fxFocusSkill;
    public GameObject? fxFocusOverdriveSkill;
    public Image? coverButton;
    public GameObject? btnChange;

    // Talent lesson.
    public GameObject? fxFocusTalent;
    public GameObject? parentTalentInstruction;
    public Transform? handFixToPlayer;
    public int countTalentBurst;

    /// <summary>The loaded map's background scrollers, which the speed ramp drives.</summary>
    public List<UpdateShaderGraphsUV> updateShaderGraphs = new();
    public RoutineHandle lerpBackgrounds;
    public RoutineHandle setTimeScale;

    private readonly StringBuilder _typed = new();
    private bool _textDone;
    private Func<bool>? _textDoneOrTimeout;
    private Func<bool>? _textDoneOrSkip;
    private Func<bool>? _okPressed;
    private float _skipAt;
    private Action? _onTextDone;

    protected override void Awake()
    {
        IsThroughInstruction = false;
        HideFirstBattleObjects();
        if (InstructionManager.IgroneInstruction)
        {
            IsThroughInstruction = true;
        }
    }

    protected override void OnEnable()
    {
        if (InstructionManager.IgroneInstruction)
        {
            return;
        }

        this.RegisterListener(EventID.OnTouchBurst, OnTouchBurst);
        this.RegisterListener(EventID.BossAppear, OnBossAppear);
        uiSlotEquipments?.SetActive(false);
        uiEquipments?.SetActive(false);

        if (!isOnTutorial)
        {
            if (DataSaveTutorial.IndexForceClickHome <= 1)
            {
                SaveStartingSquadron();
            }

            IsThroughInstruction = true;
            return;
        }

        int stageTarget = DataSavePlay.StageTarget;
        bool campaign = GameSetup.GameMode == GameMode.Campaign;
        int stageIndex = GameCampaignSetup.StageIndex;
        if (stageTarget == 0)
        {
            StartFirstBattle();
            return;
        }

        int skill = DataBalanceFeatures.StageUnlockSkill;
        if (campaign && stageIndex == skill && stageTarget == skill)
        {
            IsThroughInstruction = true;
            StartRoutine(IERunInstructionFuselageSkill());
            return;
        }

        int overdrive = DataBalanceFeatures.StageUnlockOverdrive;
        if (campaign && stageIndex == overdrive && stageTarget == overdrive)
        {
            IsThroughInstruction = true;
            StartRoutine(IERunInstructionOverdriveSkill());
            return;
        }

        int talent = DataSaveTalent.CurrentTalentID;
        if (DataSaveTutorial.IsHasIntructionTalentPlay && talent >= 0 && DataSaveTalent.GetTalentNumber(talent) >= 1)
        {
            StartRoutine(IETalentInstruction(null));
            return;
        }

        IsThroughInstruction = true;
    }

    /// <summary>Squadron 0 as the first lesson fits it: the first free main gun left, the third right.</summary>
    private static void SaveStartingSquadron()
    {
        var free = DataSaveEquipments.AllFreeMainGunEquipment;
        DataSaveEquipments.SetLeftEquipments(0, new[] { free[0], -1, -1 });
        DataSaveEquipments.SetRightEquipments(0, new[] { free[2], -1, -1 });
    }

    /// <summary>A lesson that cannot run says why once and lets the battle go on.</summary>
    private void AbandonLesson(string missing)
    {
        Log.Warning("Tutorial lesson skipped: " + missing + " is missing.");
        IsThroughInstruction = true;
    }

    private void OnTouchBurst(object? _) => countTalentBurst++;

    // ---- Talk box ----

    /// <summary>
    /// Types <paramref name="strTalk"/> into the talk box and calls <paramref name="callback"/> once confirmed. With
    /// <paramref name="autoOff"/> false the confirm button never shows; a later talk or a lesson closes the box.
    /// </summary>
    public void Talk(string strTalk, Action? callback, Button? btnConfirm = null, bool autoOff = true)
    {
        runTalk.Stop();
        runText.Stop();
        runTalk = StartRoutine(IETalk(strTalk, callback, btnConfirm ?? btnOk, autoOff));
    }

    public void OnClickSkip() => isSkip = true;

    public void OnClickOk() => isOk = true;

    public void OnClickOutOk() => Replay(fxFocusOk);

    public void OnClickOutFight() => Replay(fxFocusFight);

    private static void Replay(GameObject? effect)
    {
        if (effect == null)
        {
            return;
        }

        effect.SetActive(false);
        effect.SetActive(true);
    }

    private IEnumerator<Wait> IETalk(string text, Action? callback, Button? confirm, bool autoOff)
    {
        _skipAt = Time.UnscaledTime + SkipDelay;
        isSkip = false;
        btnSkip?.GameObject.SetActive(false);
        confirm?.GameObject.SetActive(false);
        parentTalk?.SetActive(true);
        _textDone = false;
        runText = StartRoutine(IERunText(text, _onTextDone ??= OnTextDone));

        yield return Wait.Until(_textDoneOrTimeout ??= () => _textDone || Time.UnscaledTime >= _skipAt);
        if (!_textDone)
        {
            isSkip = false;
            btnSkip?.GameObject.SetActive(true);
            yield return Wait.Until(_textDoneOrSkip ??= () => _textDone || isSkip);
        }

        if (!_textDone)
        {
            runText.Stop();
            if (textTalk != null)
            {
                textTalk.Content = Expand(text);
            }

            aus?.Stop();
        }

        btnSkip?.GameObject.SetActive(false);
        isOk = false;
        if (autoOff)
        {
            confirm?.GameObject.SetActive(true);
        }

        yield return Wait.Until(_okPressed ??= () => isOk);

        confirm?.GameObject.SetActive(false);
        parentTalk?.SetActive(false);
        callback?.Invoke();
        Log.Info("Talk done!");
    }

    private void OnTextDone() => _textDone = true;

    /// <summary>Types the text one character a step in real time; a backslash and "n" break the line at once.</summary>
    public IEnumerator<Wait> IERunText(string text, Action? callback)
    {
        aus ??= Zunt.AudioManager.GetAudioSource(TypeAudioSource.SoundEffects, AllClipName.Sfx_Typing, true);
        aus?.Play();
        _typed.Clear();
        Show();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\' && i + 1 < text.Length && text[i + 1] == 'n')
            {
                _typed.Append('\n');
                Show();
                i++;
                continue;
            }

            _typed.Append(c);
            Show();
            yield return Wait.ForRealSeconds(c == '.' ? StopWait : CharWait);
        }

        aus?.Stop();
        callback?.Invoke();
    }

    private void Show()
    {
        if (textTalk != null)
        {
            textTalk.Content = _typed.ToString();
        }
    }

    /// <summary>The text as the typewriter ends it: each backslash followed by "n" a line break.</summary>
    public static string Expand(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>A talk text by its key; null, with a warning, when no table holds it.</summary>
    private static string? TalkText(string key)
    {
        string? text = language.LanguageManager.GetText(key);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        return text;
    }

    // ---- Game-speed lesson ----

    private void OnBossAppear(object? _)
    {
        if (GameSetup.GameMode != GameMode.Campaign
            || GameCampaignSetup.StageIndex != GameSpeedStageIndex
            || GameCampaignSetup.StageMode != 0)
        {
            return;
        }

        if (uiGameSpeed == null)
        {
            Log.Warning("Tutorial lesson skipped: the game-speed panel is missing.");
            return;
        }

        DataSaveTutorial.IsHasShowInstructionBossGameSpeed = false;
        uiGameSpeed.SetActive(true);
        Time.TimeScale = 0f;
        SetPause(true);
    }

    /// <summary>The panel's small close button: back to the battle.</summary>
    public void OnClickCloseUiMiniGameSpeed() => StartRoutine(IEHideGameSpeed(null));

    /// <summary>The panel's main close button: back to the battle, and the gate is raised.</summary>
    public void OnClickCloseUiGameSpeed() => StartRoutine(IEHideGameSpeed(RaiseGate));

    private static void RaiseGate() => IsThroughInstruction = true;

    private IEnumerator<Wait> IEHideGameSpeed(Action? callback)
    {
        objHideGameSpeed?.SetActive(false);
        if (uiMoveGameSpeed != null)
        {
            var start = uiMoveGameSpeed.Position;
            var target = pointPause != null ? pointPause.Position : start;
            var step = new Vector2(target.X - start.X, target.Y - start.Y) / GameSpeedSteps;
            var scaleStep = uiMoveGameSpeed.LocalScale.X / GameSpeedSteps;
            for (int i = 0; i < GameSpeedSteps; i++)
            {
                var position = uiMoveGameSpeed.Position;
                uiMoveGameSpeed.Position = new Vector3(position.X + step.X, position.Y + step.Y, position.Z);
                float scale = MathF.Max(0f, uiMoveGameSpeed.LocalScale.X - scaleStep);
                uiMoveGameSpeed.LocalScale = new Vector3(scale, scale, scale);
                yield return Wait.ForRealSeconds(GameSpeedStepWait);
            }
        }

        fxFocusPause?.SetActive(true);
        uiGameSpeed?.SetActive(false);

        // Either way out gives the ship back its controls and the battle its speed.
        SetPause(false);
        Time.TimeScale = GameTimer.TimeScale;
        callback?.Invoke();
    }

    private static void SetPause(bool pause)
    {
        if (GameManager.Instance is { } manager)
        {
            manager.isPause = pause;
        }
    }

    // ---- Ramps ----

    /// <summary>Ramps the background scrollers' speed to <paramref name="target"/>, stopping a running ramp.</summary>
    public void LerpBackgrounds(float target, float rate, Action? callback)
    {
        lerpBackgrounds.Stop();
        lerpBackgrounds = StartRoutine(IELerpSpeedBackgrounds(target, rate, callback));
    }

    public IEnumerator<Wait> IELerpSpeedBackgrounds(float target, float rate, Action? callback)
    {
        while (updateShaderGraphs.Count == 0)
        {
            yield return Wait.NextFrame;
        }

        float value = updateShaderGraphs[0].multiple;
        while (true)
        {
            if (value == target)
            {
                callback?.Invoke();
                yield break;
            }

            value = MoveTowards(value, target, rate * Time.DeltaTime);
            for (int i = 0; i < updateShaderGraphs.Count; i++)
            {
                updateShaderGraphs[i].multiple = value;
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>Ramps the raw battle time scale to 0 or 1 over about a second of real time, stopping a running ramp.</summary>
    public void SetTimeScale(float target, Action? callback)
    {
        setTimeScale.Stop();
        setTimeScale = StartRoutine(IESetTimeScale(target, callback));
    }

    public IEnumerator<Wait> IESetTimeScale(float target, Action? callback)
    {
        while (true)
        {
            if (GameTimer.RawTimeScale == target)
            {
                callback?.Invoke();
                yield break;
            }

            float step = Time.UnscaledDeltaTime;
            GameTimer.RawTimeScale = MoveTowards(GameTimer.RawTimeScale, target, step);
            Time.TimeScale = GameTimer.TimeScale;
            yield return Wait.ForRealSeconds(step);
        }
    }

    // ---- Motion helpers (game time, one step a frame) ----

    /// <summary>Follows <paramref name="target"/> in the screen plane at a fixed depth; snaps on within 0.01.</summary>
    public IEnumerator<Wait> IEMoveTo(Transform obj, Transform target, float depth, bool slowDown, Action<Transform>? callback, float speed)
    {
        var position = new Vector2(obj.Position.X, obj.Position.Y);
        while (true)
        {
            var goal = new Vector2(target.Position.X, target.Position.Y);
            if (Vector2.Distance(position, goal) <= 0.01f)
            {
                obj.Position = new Vector3(goal, depth);
                callback?.Invoke(obj);
                yield break;
            }

            position = MoveTowards(position, goal, speed * Time.DeltaTime);
            obj.Position = new Vector3(position, depth);
            if (slowDown)
            {
                speed = MathF.Max(2f, speed - Time.DeltaTime);
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>Moves to a fixed end in three dimensions until it is there.</summary>
    public IEnumerator<Wait> IEMoveTo(Transform obj, Vector3 end, bool slowDown, Action? callback, float speed)
    {
        while (obj.Position != end)
        {
            obj.Position = MoveTowards(obj.Position, end, speed * Time.DeltaTime);
            if (slowDown)
            {
                speed = MathF.Max(0.5f, speed - Time.DeltaTime * 0.5f);
            }

            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }

    public IEnumerator<Wait> IEMoveToLocal(Transform obj, Vector3 end, Action? callback)
    {
        while (obj.LocalPosition != end)
        {
            obj.LocalPosition = MoveTowards(obj.LocalPosition, end, 12f * Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }

    public IEnumerator<Wait> IEScaleTo(Transform obj, float scale, Action? callback)
    {
        var end = new Vector3(scale, scale, scale);
        while (obj.LocalScale != end)
        {
            obj.LocalScale = MoveTowards(obj.LocalScale, end, 2f * Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}
