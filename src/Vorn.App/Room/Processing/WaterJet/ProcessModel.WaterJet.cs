using Vorn.Room.Processing.WaterJet;

namespace Vorn.Room.Processing;

public partial interface IProcessModel
{
    /// <summary>The plan or border design chosen in a list, which its editor opens.</summary>
    ProcessProduct? SeletctProcessProduct { get; set; }
}

public sealed partial class ProcessModel
{
    public ProcessProduct? SeletctProcessProduct { get; set; }
}
