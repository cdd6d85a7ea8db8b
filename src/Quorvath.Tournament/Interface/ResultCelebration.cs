using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The result screen's moment: the outcome banner pops in; on a win or a new best the rays behind it
/// turn, and on a win a shower of confetti in the board's colours falls once. After
/// <see cref="ShowerSeconds"/> the screen holds still. Everything is built with the screen and only
/// moved here, so a showing builds and allocates nothing.
/// </summary>
internal sealed class ResultCelebration : Behaviour
{
    /// <summary>Seconds the confetti falls and the rays turn for.</summary>
    public const float ShowerSeconds = 2.4f;

    private const float PopSeconds = 0.35f;
    private const float PopFrom = 1.35f;

    private RectTransform _banner = null!;
    private Image _rays = null!;
    private Image[] _confetti = [];
    private Vector2[] _start = [];
    private Vector2[] _velocity = [];
    private float[] _spin = [];
    private float _elapsed;
    private bool _celebrating;
    private bool _showering;

    /// <summary>Whether the last showing celebrates (a win or a new best).</summary>
    public bool IsCelebrating => _celebrating;

    /// <summary>Whether confetti falls.</summary>
    public bool IsShowering => _showering && IsMoving;

    /// <summary>Whether anything still moves.</summary>
    public bool IsMoving => _elapsed < ShowerSeconds;

    /// <summary>Takes the banner, the rays and <paramref name="pieces"/> scraps of confetti (hidden until a celebration) from the screen that builds them.</summary>
    public void Set(RectTransform banner, Image rays, RectTransform parent, int pieces)
    {
        _banner = banner;
        _rays = rays;
        _confetti = new Image[pieces];
        _start = new Vector2[pieces];
        _velocity = new Vector2[pieces];
        _spin = new float[pieces];
        var state = 0x9E3779B9u;
        for (var i = 0; i < pieces; i++)
        {
            var color = OverlayStyle.Sectors[i % OverlayStyle.Sectors.Length];
            _confetti[i] = UiBuilder.ImageAt(parent, "Confetti", Vector2.Zero, new Vector2(24f, 36f), color);
            _confetti[i].Sprite = OverlayArt.Confetti();
            _confetti[i].RaycastTarget = false;
            _confetti[i].SceneObject.SetActive(false);
            _start[i] = new Vector2((Scatter.Next(ref state) - 0.5f) * 900f, 620f + (Scatter.Next(ref state) * 300f));
            _velocity[i] = new Vector2((Scatter.Next(ref state) - 0.5f) * 260f, -(380f + (Scatter.Next(ref state) * 420f)));
            _spin[i] = (Scatter.Next(ref state) - 0.5f) * 720f;
        }
    }

    /// <summary>Starts the moment afresh: the banner's pop always, the rays when <paramref name="celebrate"/>, the confetti when <paramref name="shower"/> too.</summary>
    public void Play(bool celebrate, bool shower)
    {
        _celebrating = celebrate;
        _showering = celebrate && shower;
        _elapsed = 0f;
        _rays.SceneObject.SetActive(celebrate);
        foreach (var piece in _confetti)
        {
            piece.SceneObject.SetActive(_showering);
        }

        Step();
    }

    protected override void Update()
    {
        if (!IsMoving)
        {
            return;
        }

        _elapsed = MathF.Min(_elapsed + Time.UnscaledDeltaTime, ShowerSeconds);
        Step();
    }

    private void Step()
    {
        var pop = MathF.Min(_elapsed / PopSeconds, 1f);
        var overshoot = 1f + (0.08f * MathF.Sin(pop * MathF.PI));
        var scale = (PopFrom + ((1f - PopFrom) * pop)) * (pop < 1f ? overshoot : 1f);
        _banner.LocalScale = new Vector3(scale, scale, 1f);
        if (!_celebrating)
        {
            return;
        }

        _rays.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _elapsed * 0.35f);
        _rays.Color = Color.Lerp(OverlayStyle.Accent, Color.White, 0.4f).WithAlpha(0.45f + (0.15f * MathF.Sin(_elapsed * MathF.PI * 2f / ShowerSeconds * 3f)));
        if (!_showering)
        {
            return;
        }

        var falling = IsMoving;
        for (var i = 0; i < _confetti.Length; i++)
        {
            var piece = _confetti[i];
            if (!falling)
            {
                piece.SceneObject.SetActive(false);
                continue;
            }

            piece.RectTransform.AnchoredPosition = _start[i] + (_velocity[i] * _elapsed) + new Vector2(MathF.Sin((_elapsed * 4f) + i) * 30f, 0f);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin[i] * _elapsed * MathF.PI / 180f);
        }
    }
}
