# Shared by the bench scripts; source it after setting $here and filling $bins from --bin options.

# With no --bin given, builds this checkout in Release and measures that build as "this".
default_bins() {
  if [ ${#bins[@]} -eq 0 ]; then
    dotnet build -c Release "$here/src/Game" -v q -nologo >/dev/null
    bins=("$here/src/Game/bin/Release/net10.0=this")
  fi
}
