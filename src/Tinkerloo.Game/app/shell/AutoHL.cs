using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>A highlight overlay that lights up for a given time.</summary>
public sealed class AutoHL : Behaviour
{
    public float timeCD;
    public bool isRunning;
    public Image? imgCPN;
    public Color bukColor = Color.White;

    private bool bound;

    protected override void Start() => Bind();

    // A light asked for in the same frame the pad was made comes before Start; take the image then.
    private void Bind()
    {
        if (bound) return;
        bound = true;
        imgCPN = GetComponent<Image>();
        if (imgCPN != null) bukColor = imgCPN.color;
    }

    public void StartShowHL(float timeDL)
    {
        Bind();
        if (imgCPN != null) imgCPN.color = bukColor.WithAlpha(0.5f);
        timeCD = timeDL;
        isRunning = true;
    }

    public void StopAndClearn()
    {
        Bind();
        if (imgCPN != null) imgCPN.color = imgCPN.color.WithAlpha(0);
        timeCD = 0;
        isRunning = false;
    }

    protected override bool WantsUpdate => isRunning;

    protected override void Update()
    {
        if (!isRunning) return;
        timeCD -= deltaTime;
        if (timeCD <= 0)
        {
            timeCD = 0;
            isRunning = false;
            if (imgCPN != null) imgCPN.color = imgCPN.color.WithAlpha(0);
        }
    }
}
