using Engine.Core;

namespace Game.vehicles;

/// <summary>A drive ability that calls the <typeparamref name="TSource"/> it finds on the detected vehicle.</summary>
public abstract class DriveAbility<TSource> : DriveAbilityBase
    where TSource : class, IVehicleDriveSource
{
    public TSource? m_DriveSource;

    public override IVehicleDriveSource? CurrentDriveSource => m_DriveSource;

    protected override bool TakeDriveSource(GameObject detected)
    {
        m_DriveSource = detected.GetComponent<TSource>();
        return m_DriveSource is not null;
    }
}
