/*
 * Tells which SettingEntry field holds the value and how to read it.
 */
namespace Engine.Storage;

internal enum SettingKind
{
    Int,
    Float,
    String,
}
