namespace Twofold.Game.Ads;

/// <summary>A fallback event seen without its delegate type: what a waterfall does with the hand-over of one of its tiers.</summary>
public interface IFallbackEvent
{
    int Count { get; }

    /// <summary>Appends <paramref name="callable"/>, as an entry of the event's own delegate type.</summary>
    void Subscribe(Action callable);

    /// <summary>Removes the last entry equal to <paramref name="callable"/>.</summary>
    void Unsubscribe(Action callable);

    /// <summary>Calls every entry once, in order.</summary>
    void Raise();

    /// <summary>Empties the list.</summary>
    void Clear();
}
