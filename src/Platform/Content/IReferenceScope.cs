using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Content;

/// <summary>The objects of one file that carry an "id", for {"ref": id} values.</summary>
internal interface IReferenceScope
{
    bool TryGetObject(string id, out SceneObject? obj);
}
