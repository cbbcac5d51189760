namespace TestSupport;

/// <summary>How a <see cref="FakePhone"/> misbehaves.</summary>
public enum FakePhoneFault
{
    None,

    /// <summary>Answers only after <see cref="FakePhone.SlowSeconds"/>.</summary>
    Slow,

    /// <summary>Reads the request and closes the connection without answering.</summary>
    Drop,

    /// <summary>Announces the whole answer and sends half of it.</summary>
    CutOff,

    /// <summary>Answers a web page instead of JSON.</summary>
    NotJson,

    /// <summary>Answers <see cref="FakePhone.HugeBytes"/> of padding.</summary>
    Huge,
}
