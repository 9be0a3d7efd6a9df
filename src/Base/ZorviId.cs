namespace Zorvi.Base;

/// <summary>
/// A text identifier that carries its kind in its type, so identifiers of different kinds cannot be mixed
/// up: <c>sealed class LevelId : ZorviId&lt;LevelId&gt;</c>. Equality is ordinal on the text.
/// </summary>
[Serializable]
public abstract class ZorviId<T> : IComparable<ZorviId<T>>, IEquatable<ZorviId<T>> where T : ZorviId<T>, new()
{
    private string? id;

    protected ZorviId() => id = "";

    protected ZorviId(string? id) => this.id = id;

    protected ZorviId(ZorviId<T> other) => id = other.id;

    public string? Id => id;

    /// <summary>A new T with the given text.</summary>
    public static T Create(string? id)
    {
        ZorviId<T> made = Empty();
        made.id = id;
        return (T)made;
    }

    /// <summary>A new T with the empty text.</summary>
    public static T Empty() => new();

    public static bool IsNullOrEmpty(ZorviId<T>? id) => id == null || id.IsEmpty();

    public bool IsEmpty() => string.IsNullOrEmpty(id);

    public override bool Equals(object? obj) => obj is ZorviId<T> other && string.Equals(id, other.id, StringComparison.Ordinal);

    public bool Equals(ZorviId<T>? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    /// <summary>Culture-aware order of the texts; an absent text of <paramref name="other"/> sorts first.</summary>
    public int CompareTo(ZorviId<T>? other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return string.Compare(id, other.id, StringComparison.CurrentCulture);
    }

    public override int GetHashCode() => Present().GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Present();

    public static bool operator ==(ZorviId<T>? left, ZorviId<T>? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(ZorviId<T>? left, ZorviId<T>? right) => !(left == right);

    /// <summary>Orders as <see cref="CompareTo"/> does; an absent identifier sorts before every present one.</summary>
    public static bool operator <(ZorviId<T>? left, ZorviId<T>? right) => Compare(left, right) < 0;

    public static bool operator <=(ZorviId<T>? left, ZorviId<T>? right) => Compare(left, right) <= 0;

    public static bool operator >(ZorviId<T>? left, ZorviId<T>? right) => Compare(left, right) > 0;

    public static bool operator >=(ZorviId<T>? left, ZorviId<T>? right) => Compare(left, right) >= 0;

    public static implicit operator string(ZorviId<T> id) => id.Present();

    private static int Compare(ZorviId<T>? left, ZorviId<T>? right) =>
        left is null ? (right is null ? 0 : -1) : right is null ? 1 : left.CompareTo(right);

    private string Present() => id ?? throw new InvalidOperationException("The identifier has no text.");
}
