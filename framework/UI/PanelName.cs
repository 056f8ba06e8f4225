namespace Corvane;

/// <summary>
/// A panel class's name, read once and held. The runtime keeps what <c>Type.Name</c> reads behind a weak
/// reference, so a collection can drop it and the next read (an opening, a lookup mid-race) makes it again.
/// </summary>
internal static class PanelName<T> where T : BasePanel
{
    public static readonly string Value = typeof(T).Name;
}
