/*
 * Plays the story as one routine that Start launches and that runs through the graphics in order,
 * one scene each. For each animation it clears two flags, starts the animation and waits until
 * either the track's completion callback or the Next button raises one of them. The first scene
 * closes with a timed wait, while later scenes add explosions from a second routine and a galaxy
 * effect. The static isContinue is set last, after every scene, even when nothing could be played.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// The opening story of a new player's first battle: scenes of skeletal animation played one after another, each
/// animation cut short by the Next button; when the last scene has played it releases the battle start.
/// </summary>
public sealed class TestNextAnimation : Component
{
    public const float FirstSceneWait = 3f;
    public const int ExplosionRows = 8;
    public const float ExplosionSpan = 0.25f;

    /// <summary>The story has ended or was not shown; only a new run of the program clears it.</summary>
    public static bool isContinue;

    /// <summary>Stories are on; the test configuration may turn them off.</summary>
    public static bool isOnStory = true;

    /// <summary>
    /// One entry per scene; a null entry makes its scene end at its first animation.
    /// </summary>
    public SkeletonGraphic?[] skeletonGraphics = [];
    public string[] allScene1Animations = [];
    /// <summary>
    /// Serves every scene after the first, not only the second.
    /// </summary>
    public string[] allScene2Animations = [];
    public Text? textNext;
    public GameObject? btnNext;
    public GameObject? fxGalaxy;
    public GameObject? fxExploision;
    public GameObject? fxExploisionTemplate;
    public Transform? parentCanvas;

    /// <summary>The player asked to go on.</summary>
    public bool skip = !isOnStory;

    /// <summary>The current animation has completed.</summary>
    public bool ended;

    /// <summary>
    /// A moment on the unscaled clock, not a duration.
    /// </summary>
    public float timeToNext;

    public RoutineHandle spawnExploisions;

    /// <summary>
    /// The delegates are made once per story and reused by every wait, instead of a new one for
    /// each animation.
    /// </summary>
    private Func<bool>? _endedOrSkipped;
    private Func<bool>? _firstSceneOver;
    private Action<TrackEntry>? _onComplete;

    /// <summary>The Next button.</summary>
    public void OnClickNext() => skip = true;

    protected override void Start() => StartRoutine(IEStory());

    private IEnumerator<Wait> IEStory()
    {
        _endedOrSkipped = EndedOrSkipped;
        _firstSceneOver = FirstSceneOver;
        _onComplete = OnComplete;
        skip = !isOnStory;
        var graphics = skeletonGraphics ?? [];
        if (graphics.Length == 0)
        {
            Log.Warning(GameObject.Name + ": the story has no graphic to play on; going on to the battle");
        }

        for (int s = 0; s < graphics.Length; s++)
        {
            var graphic = graphics[s];
            var list = (s == 0 ? allScene1Animations : allScene2Animations) ?? [];
            SetLabel("txt_next");
            if (graphic != null)
            {
                graphic.GameObject.SetActive(true);
                graphic.Color = Color.White;
            }

            for (int i = 0; i < list.Length; i++)
            {
                if (s > 0 && i == 0 && fxExploision != null)
                {
                    fxExploision.SetActive(true);
                    spawnExploisions.Stop();
                    spawnExploisions = StartRoutine(IESpawnExplosions());
                }

                if (s > 0 && i == 2)
                {
                    fxGalaxy?.SetActive(true);
                }

                ended = false;
                // With stories off this leaves skip true, so each wait below is already satisfied
                // and the story runs through without a press.
                skip = !isOnStory;
                // The name is looked up first, so an unknown animation gives null here instead of
                // reaching SetAnimation.
                var entry = graphic != null && graphic.Data?.FindAnimation(list[i]) != null
                    ? graphic.SetAnimation(0, list[i], false)
                    : null;
                if (entry == null)
                {
                    Log.Warning(GameObject.Name + ": story scene " + s.ToString(System.Globalization.CultureInfo.InvariantCulture)
                        + " cannot play \"" + list[i] + "\"; the scene ends here");
                    // Leaves only this scene: its closing steps below still run and the next scene
                    // follows.
                    break;
                }

                entry.Complete += _onComplete;
                yield return Wait.Until(_endedOrSkipped);

                ended = false;
                // Uses up the press, so one press passes one animation and not the first scene's
                // closing wait as well.
                skip = !isOnStory;
                // True once the last but one animation is over: with four animations the button
                // goes after index 2, so the fourth plays to its end. A list of one never matches,
                // and its button is hidden after the scene.
                if (s > 0 && i == list.Length - 2)
                {
                    btnNext?.SetActive(false);
                }

                if (s > 0 && i == 0)
                {
                    // Stopped before hiding, so a press during the burst drops the rows still to
                    // come; those already made are children of the hidden object and vanish with
                    // it.
                    spawnExploisions.Stop();
                    fxExploision?.SetActive(false);
                }
            }

            if (s == 0)
            {
                SetLabel("txt_taptocontinue");
                // Unscaled time keeps this wait running while the time scale is 0; started at 10
                // s, it ends just after 13 s unless Next is pressed.
                timeToNext = Time.UnscaledTime + FirstSceneWait;
                yield return Wait.Until(_firstSceneOver);
                graphic?.GameObject.SetActive(false);
            }
            else
            {
                btnNext?.SetActive(false);
                graphic?.GameObject.SetActive(false);
            }
        }

        isContinue = true;
    }

    // Rows of one or two explosions each, rising up the canvas over a quarter of a second.
    private IEnumerator<Wait> IESpawnExplosions()
    {
        float k = parentCanvas != null ? parentCanvas.LocalScale.X : 1f;
        // At scale 1 a row is 2048 / 8 = 256 high, so the rows start at 0, 256 and so on up to
        // 1792.
        float rowHeight = 2048f * k / ExplosionRows;
        var interval = Wait.ForRealSeconds(ExplosionSpan / ExplosionRows);
        for (int r = 0; r < ExplosionRows; r++)
        {
            // The integer upper bound is exclusive, so this gives 1 or 2.
            int count = Rng.Range(1, 3);
            for (int j = 0; j < count; j++)
            {
                if (fxExploisionTemplate == null || fxExploision == null)
                {
                    continue;
                }

                var x = Rng.Range(52f * k, 1100f * k);
                // The shift of up to 50 either way is not multiplied by the canvas scale, unlike
                // the row height.
                var y = r * rowHeight + Rng.Range(-50f, 50f);
                var fx = GameObject.Instantiate(fxExploisionTemplate, fxExploision.Transform, false);
                fx.Transform.Position = new Vector3(x, y, 0f);
                float scale = Rng.Range(2f, 5f);
                fx.Transform.LocalScale = new Vector3(scale, scale, scale);
                fx.SetActive(true);
            }

            yield return interval;
        }
    }

    private void SetLabel(string key)
    {
        if (textNext != null)
        {
            // A key without a text is shown as it stands.
            textNext.Content = language.LanguageManager.GetText(key) ?? key;
        }
    }

    private void OnComplete(TrackEntry entry) => ended = true;

    private bool EndedOrSkipped() => ended || skip;

    private bool FirstSceneOver() => skip || Time.UnscaledTime > timeToNext;
}
