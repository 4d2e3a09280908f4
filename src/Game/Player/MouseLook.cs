using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Turns the body about the vertical axis and the camera about its horizontal one, with the pitch kept in limits.</summary>
[Serializable]
public sealed class MouseLook
{
    public float XSensitivity = 0.2f;
    public float YSensitivity = 0.2f;
    public bool clampVerticalRotation = true;
    /// <summary>Pitch limits in degrees; positive pitch looks down.</summary>
    public float MinimumX = -80f;
    public float MaximumX = 60f;
    public bool smooth;
    public float smoothTime = 5f;

    private float _yaw, _pitch;

    public float Yaw => _yaw;
    public float Pitch => _pitch;

    /// <summary>Look degrees from the settings slider: the slider's low limit under 0.1, else 0.55 × the slider.</summary>
    public static float SensitivityFromSlider(float slider) => slider < 0.1f ? 0.05f : (0.05f + 0.5f) * slider;

    public void SetSensitivity(float slider) => XSensitivity = YSensitivity = SensitivityFromSlider(slider);

    /// <summary>Takes the current body and camera orientation as the targets.</summary>
    public void Init(Transform character, Transform camera)
    {
        _yaw = character.EulerAngles.Y;
        _pitch = Mathf.DeltaAngle(0, camera.LocalEulerAngles.X);
    }

    public void LookRotation(Transform character, Transform camera, float yawInput, float pitchInput)
    {
        _yaw = Mathf.Repeat(_yaw + yawInput * XSensitivity, 360f);
        _pitch -= pitchInput * YSensitivity;
        if (clampVerticalRotation) _pitch = Mathf.Clamp(_pitch, MinimumX, MaximumX);
        else _pitch = Mathf.DeltaAngle(0, _pitch);

        var bodyTarget = QuaternionUtil.Euler(0, _yaw, 0);
        var cameraTarget = QuaternionUtil.Euler(_pitch, 0, 0);
        if (smooth)
        {
            float t = Mathf.Clamp01(smoothTime * Time.DeltaTime);
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, bodyTarget, t);
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, cameraTarget, t);
        }
        else
        {
            character.LocalRotation = bodyTarget;
            camera.LocalRotation = cameraTarget;
        }
    }
}
