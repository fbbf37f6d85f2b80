using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Draws the desktop video service's "video": a card for the game with a countdown and a close
/// button over everything, shown exactly while the service says a video is playing. Closing it
/// before the end asks once whether to lose the reward; closing it after does not ask.
/// </summary>
public sealed class VideoOverlayScript : Behaviour
{
    public Strings strings = null!;
    public LocalRewardedVideoService service = null!;
    public UiText closeKeyText = null!;
    public AccessOptions accessOptions = null!;
    public SceneObject overlay = null!;
    public UiText countdownText = null!;
    public UiImage progressBar = null!;
    public UiButton closeButton = null!;
    public UiButton cardButton = null!;
    public SceneObject closeQuestion = null!;
    public UiButton confirmCloseButton = null!;
    public UiButton keepWatchingButton = null!;


    /// <summary>The hunters on the card; they bob in turn while the video runs.</summary>
    public SceneObject[] figures = [];

    private UiRect[] _rects = [];
    private Vector2[] _rest = [];
    private int _shownSeconds = -1;

    // PERF: the countdown's words for every second of the video, made as it starts, not as it ticks.
    private readonly List<string> _countdowns = new();

    protected override void Start()
    {
        closeButton.AddListener(CloseAsked);
        confirmCloseButton.AddListener(service.Close);
        keepWatchingButton.AddListener(() => closeQuestion.SetActive(false));
        cardButton.AddListener(service.Click);
        _rects = Array.ConvertAll(figures, f => f.GetComponent<UiRect>()!);
        _rest = Array.ConvertAll(_rects, r => r.Offset);
    }

    protected override void Update()
    {
        bool showing = service.IsShowing;
        if (overlay.ActiveSelf != showing)
        {
            overlay.SetActive(showing);
            closeQuestion.SetActive(false);
            _shownSeconds = -1;
            PrepareCountdown((int)MathF.Ceiling(service.VideoSeconds));
        }

        if (!showing)
        {
            return;
        }

        int seconds = (int)MathF.Ceiling(service.SecondsLeft);
        if (seconds != _shownSeconds)
        {
            // PERF: the text changes once a second, not every frame.
            _shownSeconds = seconds;
            if (seconds <= 0)
            {
                // Earned: nothing is lost by closing now.
                closeQuestion.SetActive(false);
            }

            countdownText.Text = seconds <= 0 ? strings["video.rewardEarned"] : seconds < _countdowns.Count ? _countdowns[seconds] : strings.Format("video.rewardIn", seconds);
        }

        float t = service.VideoSeconds - service.SecondsLeft;
        progressBar.FillAmount = service.VideoSeconds > 0f ? t / service.VideoSeconds : 1f;
        for (int i = 0; i < _rects.Length; i++)
        {
            float bob = accessOptions.ReducedMotion ? 0f : MathF.Max(0f, MathF.Sin(t * 5f - i * 0.9f)) * 36f;
            _rects[i].Offset = _rest[i] + new Vector2(0f, bob);
        }
    }

    // Before the end, the first close asks; a close while asking (the button or Escape again) closes.
    private void CloseAsked()
    {
        if (service.SecondsLeft > 0f && !closeQuestion.ActiveSelf)
        {
            closeQuestion.SetActive(true);
            return;
        }

        service.Close();
    }

    private void PrepareCountdown(int seconds)
    {
        for (int s = _countdowns.Count; s <= seconds; s++)
        {
            _countdowns.Add(strings.Format("video.rewardIn", s));
        }
    }
}
