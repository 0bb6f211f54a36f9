namespace Scuffle.Game;

/// <summary>
/// What one kind of lift drives each frame: how long it runs, the arm, shoulder and first-child targets, and
/// whether it is a full lift (chest, flags, end steps) or only the arms going up while trying to grab.
/// </summary>
/// <param name="SagEkHedef">Right shoulder-extension target; null: the arm record's pose target.</param>
/// <param name="SolEkHedef">Left shoulder-extension target; null: the arm record's pose target.</param>
/// <param name="BacaklariSal">At the end the leg drivers walk again.</param>
public sealed record KaldirmaPozu(
    float Sure,
    bool Tam,
    bool BacaklariSal,
    float? SagEkHedef,
    float? SolEkHedef,
    System.Numerics.Quaternion SagOmuz,
    System.Numerics.Quaternion SolOmuz,
    float OmuzHizi,
    float KolHedef,
    float IlkCocukHedef);
