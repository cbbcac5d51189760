using Engine;

/// <summary>Generic lookups over enumerations and over an object's children.</summary>
public static class Helper
{
    /// <summary>All values of the enumeration <paramref name="type"/>, in ascending order of value.</summary>
    public static List<T> EnumToList<T>(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsEnum) throw new ArgumentException($"{type.Name} is not an enumeration.", nameof(type));
        return Enum.GetValues(type).Cast<object>()
            .OrderBy(value => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture))
            .Cast<T>()
            .ToList();
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on <paramref name="parent"/> or its descendants (the object
    /// first, then depth first; inactive ones only with <paramref name="forceActive"/>) whose object
    /// carries <paramref name="tag"/>; null when there is none.
    /// </summary>
    public static T? FindComponentInChildWithTag<T>(GameObject parent, string tag, bool forceActive = false) where T : Component =>
        Candidates<T>(parent, tag, forceActive).FirstOrDefault(c => c.GameObject.CompareTag(tag));

    /// <summary>
    /// Every <typeparamref name="T"/> on <paramref name="parent"/> or its descendants whose object
    /// carries <paramref name="tag"/>, in hierarchy order: empty when none of them is tagged, null when
    /// there is no <typeparamref name="T"/> at all.
    /// </summary>
    public static T[]? FindComponentsInChildrenWithTag<T>(GameObject parent, string tag, bool forceActive = false) where T : Component
    {
        List<T> all = Candidates<T>(parent, tag, forceActive);
        return all.Count == 0 ? null : all.Where(c => c.GameObject.CompareTag(tag)).ToArray();
    }

    private static List<T> Candidates<T>(GameObject parent, string tag, bool forceActive) where T : Component
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (string.IsNullOrEmpty(tag)) throw new ArgumentNullException(nameof(tag), "A tag to look for is needed.");
        return parent.GetComponentsInChildren<T>(forceActive);
    }
}
