using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The victory page's reward counts up from zero once its panel has slid in, with a coin sound as it
/// lands. The reward's own text keeps the amount throughout; a second text in its place does the counting.
/// </summary>
public static class RewardCountUp
{
    public const string Id = "RewardCountUp";

    /// <summary>Seconds the count takes.</summary>
    public const float Seconds = 0.8f;

    public static void Play(Text reward, Text count, int amount, float delay)
    {
        reward.Tweens.Kill(Id);
        if (amount <= 0) return;
        var shownColor = reward.Color;
        reward.Color = shownColor.WithAlpha(0);
        count.Value = "0";
        count.SceneObject.SetActive(true);
        int shown = 0;
        float value = 0;
        void Done()
        {
            count.SceneObject.SetActive(false);
            reward.Color = shownColor.WithAlpha(1);
        }
        reward.Tweens.To(() => value, v =>
            {
                value = v;
                int whole = (int)MathF.Round(v);
                if (whole == shown) return;
                shown = whole;
                count.Value = whole.ToString(CultureInfo.InvariantCulture);
            }, amount, Seconds)
            .SetEase(Ease.OutQuad).SetDelay(delay).SetId(Id)
            .OnComplete(() =>
            {
                Done();
                AudioManager.Instance?.PlayCoinSound();
            })
            .OnKill(Done);
    }
}
