using ZoCraft.Engine.World;

namespace ZoCraft.Data;

public sealed partial class ZoWorldData
{
    // The ids of the built-in container catalogue in catalogue order: first those that built-in definitions name,
    // in library order, then the others in ascending order. Their component entries come with the components;
    // until then every container is empty, so that each definition's container is found and changes nothing.
    private static readonly long[] ContainerIds =
    [
        7253, 7291, 3099, 3800, 7262, 5916, 7259, 3052, 503, 6618, 1956, 3071,
        3101, 7294, 7256, 7323, 3080, 5484, 7265, 7231, 486, 7225, 7230, 495,
        6615, 494, 3801, 1957, 7293, 7322, 3136, 7764, 5918, 492, 1989, 7761,
        7022, 5917, 3637, 7292, 151968251, 5910, 7944, 7324, 803981407, 7321, 7495, 5502,
        493, 3121, 23, 39, 59, 83, 93, 94, 108, 113, 122, 123,
        135, 136, 148, 149, 161, 162, 174, 175, 187, 188, 200, 201,
        213, 214, 226, 227, 240, 241, 253, 254, 267, 268, 279, 300,
        309, 329, 334, 345, 363, 378, 387, 394, 413, 422, 434, 447,
        453, 459, 465, 471,
    ];

    private partial IEnumerable<(long Id, ZoDataContainer Container)> CreateContainerEntries()
    {
        foreach (var id in ContainerIds) yield return (id, new ZoDataContainer());
    }
}
