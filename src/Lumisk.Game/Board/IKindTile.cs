/// <summary>A tile as the board's kind table sees it: the id of its kind (the gameplay's <c>BoardElement</c> is one).</summary>
public interface IKindTile
{
    int KindId { get; }
}
