namespace Wraithscope.Lab;

/// <summary>One channel's value by sample number (NaN where there is none); a struct implements it so the statistics' loop stays free of calls through an interface.</summary>
public interface ILabChannelSource
{
    float ValueAt(long sample);
}
