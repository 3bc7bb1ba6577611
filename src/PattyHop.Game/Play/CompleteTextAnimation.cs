using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.App;

namespace PattyHop.Game.Play;

/// <summary>
/// Runs a lit letter along "CLEAR!!", one letter every 10 rendered frames, once the parent's
/// scale tween (the label's entrance) has had time to finish.
/// </summary>
public sealed class CompleteTextAnimation : Component
{
    public UILabel? myLabel;

    public string[] TextColor =
    [
        "[ffd52d]C[ffffff]LEAR!!",
        "C[ffd52d]L[ffffff]EAR!!",
        "CL[ffd52d]E[ffffff]AR!!",
        "CLE[ffd52d]A[ffffff]R!!",
        "CLEA[ffd52d]R[ffffff]!!",
        "CLEAR[ffd52d]![ffffff]!",
        "CLEAR![ffd52d]!",
    ];

    public int frameIndex = -1;

    /// <summary>The parent's scale tween; its duration is the wait before the letters start.</summary>
    public TweenScale? ParentScale;

    protected override void Start()
    {
        myLabel = GetComponent<UILabel>();
        StartCoroutine(this.DelayMethod(ParentScale?.Duration ?? 0f, BeginAnimation));
    }

    protected override void Update()
    {
        if (frameIndex < 0 || Time.FrameCount % 10 != 0)
        {
            return;
        }
        if (myLabel is not null)
        {
            myLabel.Text = TextColor[frameIndex];
        }
        frameIndex++;
        if (frameIndex >= TextColor.Length)
        {
            frameIndex = 0;
        }
    }

    private void BeginAnimation() => frameIndex = 0;
}
