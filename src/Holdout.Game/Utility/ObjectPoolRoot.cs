namespace Utility;

/// <summary>The scene object under which recycled objects wait, inactive, until a pool hands them out again.</summary>
public sealed class ObjectPoolRoot : Singleton<ObjectPoolRoot>
{
}
